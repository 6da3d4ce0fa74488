using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Small building blocks shared by the new-run screens: mutator rows, section panels and captions.</summary>
public static class ModeWidgets
{
    /// <summary>A mutator row: its name above its description, placed at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static MutatorView MutatorRow(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), position, size);
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.22f);
        var view = rect.GameObject.AddComponent<MutatorView>();
        view.mutName = UIKit.Text(rect, "Name", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(18, 6, 18, size.Y * 0.55f));
        view.mutDesc = UIKit.Text(rect, "Desc", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(18, size.Y * 0.42f, 18, 6));
        return view;
    }

    /// <summary>A titled panel placed in <paramref name="parent"/>; returns the panel's rect.</summary>
    public static RectTransform Section(RectTransform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size, out Label heading)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), anchor, position, size);
        UIKit.Panel(rect, "Panel");
        heading = UIKit.Text(rect, "Heading", title, Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(24, 14, 24, size.Y - 64));
        return rect;
    }

    /// <summary>Shows <paramref name="list"/> in <paramref name="views"/>; surplus views are hidden, an empty list hides the parent.</summary>
    public static void ShowMutators(Engine.Objects.GameObject? parent, IReadOnlyList<MutatorView> views, IReadOnlyList<Content.Mutator>? list)
    {
        if (list == null)
        {
            parent?.SetActive(false);
            return;
        }

        parent?.SetActive(true);
        for (int i = 0; i < views.Count; i++)
        {
            if (i < list.Count) views[i].SetMutator(list[i]);
            else views[i].Hide();
        }
    }
}
