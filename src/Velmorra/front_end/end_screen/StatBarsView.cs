using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A few statistics drawn as bars: one row each with the statistic's name, a bar whose length compares its value to
/// the largest of the rows, and the number. Rows are made on demand and reused.
/// </summary>
public sealed class StatBarsView : Behaviour
{
    public const float RowHeight = 78f, NameWidth = 300f, BarWidth = 200f;

    private readonly List<(Label Name, Image Bar, Label Value)> rows = [];

    /// <summary>Shows the rows; a bar's fill is its value over the largest value (an empty bar when all are 0).</summary>
    public void SetRows(IReadOnlyList<GameStatsView.Row> stats)
    {
        int max = 0;
        var values = new int[stats.Count];
        for (int i = 0; i < stats.Count; i++)
        {
            values[i] = stats[i].statKey != null ? Core.GameStats.GetInt(Core.GameStatsScope.Game, stats[i].statKey!) : 0;
            max = Math.Max(max, values[i]);
        }

        for (int i = 0; i < stats.Count; i++)
        {
            var row = i < rows.Count ? rows[i] : MakeRow(i);
            row.Name.Text = stats[i].label ?? "";
            row.Value.Text = stats[i].value ?? "";
            row.Bar.FillAmount = max > 0 ? values[i] / (float)max : 0f;
            row.Name.Transform.Parent!.GameObject.SetActive(true);
        }

        for (int i = stats.Count; i < rows.Count; i++) rows[i].Name.Transform.Parent!.GameObject.SetActive(false);
    }

    private (Label Name, Image Bar, Label Value) MakeRow(int index)
    {
        var rect = UIKit.Place(UIKit.Child((RectTransform)Transform, "Row" + index), new Vector2(0f, 1f), new Vector2(0, -index * RowHeight), new Vector2(NameWidth + BarWidth + 140, RowHeight - 14));
        var name = UIKit.Text(UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(NameWidth, RowHeight - 14)),
            "Text", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Left);
        var back = UIKit.Place(UIKit.Child(rect, "BarBack"), new Vector2(0f, 0.5f), new Vector2(NameWidth, 0), new Vector2(BarWidth, 26)).GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var bar = UIKit.Child(back.RectTransform, "Fill").GameObject.AddComponent<Image>();
        bar.RectTransform.OffsetMin = new Vector2(3, 3);
        bar.RectTransform.OffsetMax = new Vector2(-3, -3);
        bar.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/white");
        bar.Color = Theme.Amber;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var value = UIKit.Text(UIKit.Place(UIKit.Child(rect, "Value"), new Vector2(0f, 0.5f), new Vector2(NameWidth + BarWidth + 10, 0), new Vector2(130, RowHeight - 14)),
            "Text", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Right);
        rows.Add((name, bar, value));
        return (name, bar, value);
    }
}
