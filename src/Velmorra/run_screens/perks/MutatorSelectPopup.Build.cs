/*
 * Creates the objects of the mutator chooser; the other half of the class holds the choices and
 * their rules. Create makes the fixed shell and stores the grid, detail line, confirm button and
 * animator in the popup's fields. Init must come after it, because BuildButtons calls
 * BuildMutatorView once per mutator and parents each row to the stored grid. Row callbacks then
 * recolour names and fill the detail line, while the toggles' effect on the selection is wired in
 * BuildButtons.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

// The popup's objects: a window with the heading and the rule, a two-column grid of mutator toggles (icon, name,
// check box; the description in the tooltip), the confirm button and a close button.
public sealed partial class MutatorSelectPopup
{
    /// <summary>
    /// The two sizes depend on each other: two entries and the gap take 640 + 28 + 640 = 1308 of
    /// the 1420 width, which leaves room for the grid's 40 insets on both sides.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1420, 990);
    public static readonly Vector2 EntrySize = new(640, 44);

    /// <summary>Builds an empty, inactive popup.</summary>
    public static MutatorSelectPopup Create()
    {
        var popup = PopupBuilder.Create<MutatorSelectPopup>("MutatorSelectPopup", WindowSize, out var window, out var animator);
        popup.windowAnimator = animator;
        // Margins run left, top, right, bottom, so a bottom of WindowSize.Y - 84 ends the text 84
        // below the window's top edge, whatever the window height.
        UIKit.Text(window, "Header", LocaStrings.Get("MENU_GAMEMODE_CHOOSE_MUTATORS"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center,
            new Vector4(120, 20, 120, WindowSize.Y - 84));
        UIKit.Text(window, "Rule", LocaStrings.Get("MENU_GAMEMODE_MUTATOR_RULE"), Theme.FontSize.Small + 2, Theme.TextMuted, HorizontalTextAlignment.Center,
            new Vector4(120, 80, 120, WindowSize.Y - 120));

        // The bottom inset of 196 keeps the rows clear of the detail line, whose band lies 120 to
        // 186 above the window's bottom edge.
        var gridRect = UIKit.Child(window, "Mutators");
        gridRect.OffsetMin = new Vector2(40, 196);
        gridRect.OffsetMax = new Vector2(-40, -130);
        var grid = gridRect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = EntrySize;
        grid.Spacing = new Vector2(28, 6);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // BuildButtons parents the rows here; with no layoutGroup it falls back to the popup's own
        // transform, where this grid would not arrange them.
        popup.layoutGroup = gridRect;

        popup.detail = UIKit.Text(window, "Detail", "", Theme.FontSize.Small + 2, Theme.Parchment, HorizontalTextAlignment.Center,
            new Vector4(80, WindowSize.Y - 186, 80, 120));
        popup.confirmButton = UIKit.MakeButton(window, "Confirm", LocaStrings.Get("BUTTON_ACCEPT"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(320, 80), popup.AcceptSelection);
        // Closes without raising onChangesConfirmed. No reference is kept and SetSelection does
        // not link it; Cancel takes the same path through ButtonEvent.
        UIKit.MakeButton(window, "Close", "×", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(72, 72), popup.ClosePopup);
        return popup;
    }

    /// <summary>The line under the toggles: the focused mutator's name in bold and its description.</summary>
    public void ShowDetail(Content.Mutator mutator)
    {
        if (detail != null) detail.Text = "<b>" + LocaStrings.GetMutatorName(mutator) + "</b>: " + LocaStrings.GetMutatorDescription(mutator);
    }

    /// <summary>One toggle entry under <paramref name="parent"/>: the skin, the mutator's icon and name, and a check box.</summary>
    public (MutatorView View, Toggle Toggle) BuildMutatorView(RectTransform parent, int index)
    {
        // The index only makes the object's name unique; the grid places rows by child order, so
        // the caller must build them in display order.
        var rect = UIKit.Child(parent, "Mutator" + index);
        rect.LocalScale = Vector3.One;
        var back = rect.GameObject.AddComponent<Image>();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        back.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
        back.Type = ImageType.Sliced;
        toggle.TargetGraphic = back;
        toggle.Transition = SelectionTransition.ColorTint;
        toggle.Colors = ThemeSkin.ButtonColors;
        var view = rect.GameObject.AddComponent<MutatorView>();
        view.tooltip = rect.GameObject.AddComponent<TooltipTrigger>();
        view.icon = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36)).GameObject.AddComponent<Image>();
        view.icon.PreserveAspect = true;
        // Icon, box and check mark ignore raycasts, so the pointer hits the row's background and
        // the whole row acts as the toggle.
        view.icon.RaycastTarget = false;
        // The side margins of 58 clear the icon, which ends at 10 + 36 = 46, and the check box,
        // which begins 12 + 30 = 42 from the right.
        view.mutName = UIKit.Text(rect, "Name", "", Theme.FontSize.Small + 3, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(58, 2, 58, 2));
        var box = UIKit.Place(UIKit.Child(rect, "CheckBox"), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(30, 30)).GameObject.AddComponent<Image>();
        box.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Inset);
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        var check = UIKit.Place(UIKit.Child(box.RectTransform, "Check"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18)).GameObject.AddComponent<Image>();
        check.Color = Theme.HopeGold;
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var name = view.mutName;
        // Also runs when HandleToggleChanged switches off a clashing or surplus row, so that name
        // loses its gold too. SetIsOnWithoutNotify bypasses it, which is why BuildButtons sets the
        // first colour itself.
        toggle.OnValueChanged += on => name.Color = on ? Theme.HopeGold : Theme.Parchment;
        // The mutator is read at focus time, since SetMutator is called on the view only after
        // this method returns.
        rect.GameObject.AddComponent<FocusRelay>().onFocus += () => ShowDetail(view.GetMutator());
        return (view, toggle);
    }
}
