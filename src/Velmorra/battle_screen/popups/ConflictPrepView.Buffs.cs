using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

// The buff rows of both leaders and their gamepad navigation.
public sealed partial class ConflictPrepView
{
    public const float BuffIconSize = 76f;

    /// <summary>
    /// Empties the row, then gives every buff not hidden in combat an icon: Innate for the first
    /// <paramref name="numNormalBuffs"/>, Temporary for the next <paramref name="numTempBuffs"/>, Scenario for the rest.
    /// </summary>
    public void ShowBuffs(RectTransform layout, IReadOnlyList<BoardBuff> buffs, int numNormalBuffs, int numTempBuffs)
    {
        for (int i = layout.ChildCount - 1; i >= 0; i--)
        {
            var child = layout.GetChild(i).GameObject;
            child.GetComponent<BoardBuffView>()?.SetBuff(null);
            child.SetActive(false);
            child.Transform.SetParent(null, worldPositionStays: false);
            Destroy(child);
        }

        for (int i = 0; i < buffs.Count; i++)
        {
            if (buffs[i].IsHiddenInCombat) continue;
            var source = i < numNormalBuffs ? Buff.Source.Innate : i < numNormalBuffs + numTempBuffs ? Buff.Source.Temporary : Buff.Source.Scenario;
            AddBuff(layout, buffs[i], source);
        }
    }

    /// <summary>
    /// One buff icon (the board's buff view, bound to the buff) in the source's colour; a source other than Innate
    /// gives the tooltip the buff's description for that source. The icon is selectable for gamepad navigation.
    /// </summary>
    public BoardBuffView AddBuff(RectTransform layout, BoardBuff buff, Buff.Source source)
    {
        var view = BoardBuffView.Create(layout, BuffIconSize);
        var rect = (RectTransform)view.Transform;
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = BuffIconSize;
        element.PreferredHeight = BuffIconSize;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        view.SetBuff(buff);
        view.GameObject.SetActive(true);
        if (view.buffImage != null) view.buffImage.Color = Config.GetBuffSourceColor((int)source, buff.GetBuff()?.isCritical ?? false);
        if (source != Buff.Source.Innate && view.tooltip != null) view.tooltip.text = buff.GetTooltipDescription(true, true, source);
        return view;
    }

    /// <summary>
    /// Explicit navigation over the row's buttons toward <paramref name="inner"/> at its end (left to right, or right
    /// to left), <paramref name="down"/> below every button; the inner button's way back and the down button's way up
    /// lead into the row (none when it is empty).
    /// </summary>
    public static void SetBuffNavigation(RectTransform parent, Selectable? inner, Selectable? down, bool rightToLeft)
    {
        var row = new List<Selectable>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<Selectable>() is { } s && s.GameObject.ActiveSelf) row.Add(s);
        }

        for (int i = 0; i < row.Count; i++)
        {
            var nav = row[i].Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnDown = down;
            var previous = i > 0 ? row[i - 1] : (rightToLeft ? nav.SelectOnRight : nav.SelectOnLeft);
            var next = i < row.Count - 1 ? row[i + 1] : inner;
            if (rightToLeft)
            {
                nav.SelectOnRight = previous;
                nav.SelectOnLeft = next;
            }
            else
            {
                nav.SelectOnLeft = previous;
                nav.SelectOnRight = next;
            }

            row[i].Navigation = nav;
        }

        if (inner != null)
        {
            var nav = inner.Navigation;
            nav.Mode = NavigationMode.Explicit;
            var last = row.Count > 0 ? row[^1] : null;
            if (rightToLeft) nav.SelectOnRight = last;
            else nav.SelectOnLeft = last;
            inner.Navigation = nav;
        }

        if (down != null)
        {
            var nav = down.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = row.Count > 0 ? row[row.Count / 2] : null;
            down.Navigation = nav;
        }
    }
}
