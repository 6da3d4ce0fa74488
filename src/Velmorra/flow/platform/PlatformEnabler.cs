using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>
/// Shows or hides a target for the selected platform, which is always the computer: a scene object is switched on,
/// and an image enabled, exactly when <see cref="Pc"/> is Enabled. Without a target the component's own object is
/// the target. Runs when created and each time it is enabled.
/// </summary>
public class PlatformEnabler : Behaviour
{
    public enum Status
    {
        Enabled = 0,
        Disabled = 1,
    }

    public enum PlatformOption
    {
        Pc = 0,
        Sony_PS4 = 1,
        Microsoft_XBoxOne = 2,
        Nintendo_Switch = 3,
    }

    /// <summary>A <see cref="GameObject"/> or a behaviour (an image) to switch; null for the own object.</summary>
    public EngineObject? Target;

    public Status Pc = Status.Enabled;
    public Status PS4 = Status.Disabled;
    public Status XBoxOne = Status.Disabled;
    public Status Switch = Status.Disabled;

    /// <summary>Always the computer.</summary>
    public PlatformOption SelectedPlatform => PlatformOption.Pc;

    public PlatformOption GetPlatformSettings() => PlatformOption.Pc;

    /// <summary>True when the status of <paramref name="option"/> is Enabled; false for any other value.</summary>
    public bool PlatFormConverter(PlatformOption option) => option switch
    {
        PlatformOption.Pc => Pc == Status.Enabled,
        PlatformOption.Sony_PS4 => PS4 == Status.Enabled,
        PlatformOption.Microsoft_XBoxOne => XBoxOne == Status.Enabled,
        PlatformOption.Nintendo_Switch => Switch == Status.Enabled,
        _ => false,
    };

    public void SelectPlatform()
    {
        Target ??= GameObject;
        bool on = PlatFormConverter(SelectedPlatform);
        switch (Target)
        {
            case GameObject go:
                go.SetActive(on);
                break;
            case Velmorra.Engine.UI.Image image:
                image.Enabled = on;
                break;
        }
    }

    protected override void Awake() => SelectPlatform();

    protected override void OnEnable() => SelectPlatform();
}
