using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A vertical list of a leader's or an item's powers and buffs, with an optional armour-and-health bonus entry.
/// Power entries come first (from <see cref="startChildIndex"/> on), the bonus entry follows them and the buff
/// entries come last. Entries are made on demand and reused; surplus ones are hidden, never destroyed.
/// </summary>
public sealed class BuffMiniListView : Behaviour
{
    public RectTransform? layoutParent;
    public int startChildIndex;

    /// <summary>Builds a power entry under the given parent.</summary>
    public Func<Transform, PowerBaseView>? powerViewTemplate;

    /// <summary>Builds a buff entry under the given parent.</summary>
    public Func<Transform, BuffTravelView>? buffViewTemplate;

    public BuffTravelView? buffViewStats;
    public readonly List<PowerBaseView> powerViews = [];
    public readonly List<BuffTravelView> buffViews = [];
    public bool hasPower, hasBuff;

    /// <summary>Passed to every buff entry: durations read as what is left in the running battle.</summary>
    public bool inBattle;

    /// <summary>
    /// A list under <paramref name="parent"/> laid out as a column; <paramref name="detailed"/> picks the detail
    /// entries (icon and full text) over the compact rows (icon, name, duration and a tooltip).
    /// </summary>
    public static BuffMiniListView Create(Transform parent, bool detailed, float spacing = 8f)
    {
        var rect = UIKit.Child(parent, "BuffMiniListView");
        UIKit.Column(rect, spacing);
        var list = rect.GameObject.AddComponent<BuffMiniListView>();
        list.layoutParent = rect;
        if (detailed)
        {
            list.powerViewTemplate = PowerDetailView.Create;
            list.buffViewTemplate = BuffDetailsView.Create;
        }
        else
        {
            list.powerViewTemplate = PowerMiniView.Create;
            list.buffViewTemplate = BuffMiniView.Create;
        }

        return list;
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows the list exactly when it has a power or a buff.</summary>
    public void UpdateVisibility() => GameObject.SetActive(hasBuff || hasPower);

    /// <summary>One power in the first power entry (none clears it); every further power entry is cleared.</summary>
    public void ShowPower(Power? power)
    {
        hasPower = power != null;
        if (powerViews.Count == 0) CreatePowerView(power);
        else powerViews[0].SetPower(power, 1);
        for (int i = 1; i < powerViews.Count; i++) powerViews[i].SetPower(null, 1);
    }

    /// <summary>Power i in entry i, creating entries as needed; surplus entries are cleared.</summary>
    public void ShowPowers(IReadOnlyList<Power?> powers)
    {
        hasPower = powers.Count > 0;
        for (int i = 0; i < powers.Count; i++)
        {
            if (i < powerViews.Count) powerViews[i].SetPower(powers[i], 1);
            else CreatePowerView(powers[i]);
        }

        for (int i = powers.Count; i < powerViews.Count; i++) powerViews[i].SetPower(null, 1);
    }

    /// <summary>A power entry placed after the existing ones and given <paramref name="power"/>.</summary>
    public PowerBaseView CreatePowerView(Power? power)
    {
        var parent = layoutParent ?? (Transform)Transform;
        var view = (powerViewTemplate ?? PowerMiniView.Create)(parent);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        view.Transform.SetSiblingIndex(Math.Min(startChildIndex + powerViews.Count, parent.ChildCount - 1));
        view.SetPower(power, 1);
        powerViews.Add(view);
        return view;
    }

    /// <summary>The buffs (the last <paramref name="numTemporaryBuffs"/> as temporary ones) and the bonus entry.</summary>
    public void ShowBuffs(IReadOnlyList<BoardBuff?> buffs, int healthBonus, int armorBonus, int numTemporaryBuffs)
    {
        hasBuff = buffs.Count > 0 || healthBonus > 0 || armorBonus > 0;
        UpdateBuffList(buffs, numTemporaryBuffs);
        UpdateBonus(armorBonus, healthBonus);
    }

    /// <summary>Each present buff not hidden on leaders takes the next entry; entries left over are hidden.</summary>
    public void UpdateBuffList(IReadOnlyList<BoardBuff?> buffs, int numTemporaryBuffs)
    {
        int firstTemporary = buffs.Count - numTemporaryBuffs;
        int entry = 0;
        for (int i = 0; i < buffs.Count; i++)
        {
            var buff = buffs[i];
            var source = i >= firstTemporary ? Buff.Source.Temporary : Buff.Source.Innate;
            if (buff == null || buff.IsHiddenOnLeader)
            {
                if (entry < buffViews.Count) buffViews[entry].Hide();
                continue;
            }

            if (entry < buffViews.Count)
            {
                buffViews[entry].inBattle = inBattle;
                buffViews[entry].SetBuff(buff, source);
            }
            else
            {
                CreateBuffView(buff, true, source);
            }

            entry++;
        }

        for (int i = entry; i < buffViews.Count; i++) buffViews[i].Hide();
    }

    /// <summary>The bonus entry shows while either bonus is not 0; it is made once, on first need.</summary>
    public void UpdateBonus(int armorBonus, int healthBonus)
    {
        if (armorBonus != 0 || healthBonus != 0)
        {
            buffViewStats ??= CreateBuffView(null, false, Buff.Source.Innate);
            buffViewStats.GameObject.SetActive(true);
            buffViewStats.SetAsArmorHealthBuff(armorBonus, healthBonus);
        }
        else
        {
            buffViewStats?.Hide();
        }
    }

    /// <summary>A buff entry: appended to the buff entries, or (the bonus entry) placed right after the power entries.</summary>
    public BuffTravelView CreateBuffView(BoardBuff? buff, bool addToList, Buff.Source source)
    {
        var parent = layoutParent ?? (Transform)Transform;
        var view = (buffViewTemplate ?? BuffMiniView.Create)(parent);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        view.inBattle = inBattle;
        if (buff == null) view.GameObject.SetActive(false);
        view.SetBuff(buff, source);
        if (addToList) buffViews.Add(view);
        else view.Transform.SetSiblingIndex(Math.Min(startChildIndex + powerViews.Count, parent.ChildCount - 1));
        return view;
    }

    /// <summary>The shown entries' selectables in navigation order: powers, buffs, then the bonus entry.</summary>
    public List<Selectable> ShownSelectables()
    {
        var result = new List<Selectable>();
        foreach (var view in powerViews) Add(view);
        foreach (var view in buffViews) Add(view);
        if (buffViewStats != null) Add(buffViewStats);
        return result;

        void Add(Behaviour view)
        {
            if (view.GameObject.ActiveSelf && view.GetComponent<Selectable>() is { } selectable) result.Add(selectable);
        }
    }

    /// <summary>
    /// A column of explicit links through the shown entries, from <paramref name="top"/> above the first to
    /// <paramref name="bottom"/> below the last; an explicit <paramref name="top"/> or <paramref name="bottom"/> links back.
    /// </summary>
    public void SetNavigation(Selectable? top, Selectable? bottom)
    {
        var entries = ShownSelectables();
        GridNavigation.Link(entries, 1, top, bottom);

        if (top != null && top.Navigation.Mode == NavigationMode.Explicit)
        {
            var nav = top.Navigation;
            nav.SelectOnDown = entries.Count > 0 ? entries[0] : null;
            top.Navigation = nav;
        }

        if (bottom != null && bottom.Navigation.Mode == NavigationMode.Explicit)
        {
            var nav = bottom.Navigation;
            nav.SelectOnUp = entries.Count > 0 ? entries[^1] : null;
            bottom.Navigation = nav;
        }
    }
}
