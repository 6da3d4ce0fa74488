using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>At most one of its toggles is on (exactly one when <see cref="AllowSwitchOff"/> is false and any exist).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn) yield return t;
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn) return true;
        }

        return false;
    }

    /// <summary>Turns every toggle off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOne(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn) return false;
        }

        return true;
    }

    internal void NotifyToggleOn(Toggle toggle)
    {
        foreach (var t in toggles.ToArray())
        {
            if (!ReferenceEquals(t, toggle)) t.SetFromGroup(false);
        }
    }

    protected override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
