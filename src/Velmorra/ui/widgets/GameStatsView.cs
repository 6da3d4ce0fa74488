using System.Globalization;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// A two-column statistics text: names on the left, values on the right, line for line; headers stand out in bold
/// blue with an empty line above (except at the top), and blank rows separate groups.
/// </summary>
public sealed class GameStatsView : Behaviour
{
    public Label? labels;
    public Label? values;

    /// <summary>One line of the view.</summary>
    public readonly struct Row
    {
        public readonly string? label;
        public readonly string? value;
        public readonly string? statKey;

        /// <summary>A header row: the localised key, no value.</summary>
        public Row(string labelKey)
        {
            label = Localizer.Get(labelKey) ?? labelKey;
            value = null;
            statKey = null;
        }

        public Row(string labelKey, string valueText)
        {
            label = Localizer.Get(labelKey) ?? labelKey;
            value = valueText;
            statKey = null;
        }

        public Row(string labelKey, int number)
            : this(labelKey, Number(number))
        {
        }

        /// <summary>A statistic row: its name (or <paramref name="labelText"/>) and its value in the scope.</summary>
        public Row(GameStatsScope scope, string key, string? labelText = null)
        {
            label = labelText ?? LocaStrings.GetGameStatName(key);
            value = Number(GameStats.GetInt(scope, key));
            statKey = key;
        }

        /// <summary>A blank row.</summary>
        public static Row Blank => default;
    }

    /// <summary>
    /// A view on <paramref name="rect"/>: the names column <paramref name="labelWidth"/> wide beside the values column
    /// <paramref name="valueWidth"/> wide, top-aligned and unwrapped. The columns fill the rect's height, or take
    /// the text's height when <paramref name="fitHeight"/> is set (the content of a scrolling list).
    /// </summary>
    public static GameStatsView Create(RectTransform rect, float labelWidth, float valueWidth, float fontSize, bool fitHeight)
    {
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = !fitHeight;
        var view = rect.GameObject.AddComponent<GameStatsView>();
        view.labels = Column(rect, "Labels", labelWidth, fontSize, Theme.TextMuted, HorizontalTextAlignment.Left);
        view.values = Column(rect, "Values", valueWidth, fontSize, Theme.Parchment, HorizontalTextAlignment.Right);
        return view;
    }

    private static Label Column(RectTransform parent, string name, float width, float fontSize, Color color, HorizontalTextAlignment align)
    {
        var label = UIKit.Text(parent, name, "", fontSize, color, align);
        label.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
        label.VerticalAlignment = VerticalTextAlignment.Top;
        label.WordWrap = false;
        label.AutoSize = false;
        label.LineSpacing = 0.15f;
        return label;
    }

    /// <summary>The number with thousands separators and no decimals.</summary>
    public static string Number(int value) => value.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>Renders <paramref name="rows"/>; without <paramref name="showZeroLines"/> rows whose value is "0" are left out.</summary>
    public void UpdateStats(IReadOnlyList<Row> rows, bool showZeroLines)
    {
        var (left, right) = Render(rows, showZeroLines);
        if (labels != null) labels.Text = left;
        if (values != null) values.Text = right;
    }

    /// <summary>The two column texts of <paramref name="rows"/>.</summary>
    public static (string Labels, string Values) Render(IReadOnlyList<Row> rows, bool showZeroLines)
    {
        var left = new List<string>();
        var right = new List<string>();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.value != null)
            {
                if (!showZeroLines && row.value == "0") continue;
                Line(left, row.label ?? "");
                Line(right, row.value);
            }
            else if (row.label != null)
            {
                if (i > 0)
                {
                    Line(left, "");
                    Line(right, "");
                }

                Line(left, "<b><style=blue>" + row.label + "</style></b>");
                Line(right, "");
            }
            else
            {
                Line(left, "");
                Line(right, "");
            }
        }

        return (string.Join('\n', left), string.Join('\n', right));
    }

    private static void Line(List<string> column, string line) => column.Add(line);
}
