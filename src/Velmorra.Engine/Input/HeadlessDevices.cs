namespace Velmorra.Engine.Input;

/// <summary>
/// The device services of a world without a window: the settings are remembered, nothing vibrates, the display is a
/// single 96-dpi mode of the host's size at 60 Hz, and opened links are recorded in <see cref="OpenedLinks"/>.
/// </summary>
public sealed class HeadlessDevices : IDeviceServices
{
    private readonly List<Resolution> resolutions = [new Resolution(1920, 1080, 60)];

    public bool CursorVisible { get; set; } = true;

    public CursorLockMode CursorLockState { get; set; }

    /// <summary>Links handed to <see cref="OpenCheckedLink"/>, in order.</summary>
    public List<Uri> OpenedLinks { get; } = new();

    public float Dpi => 96f;

    public int RefreshRate => 60;

    public IReadOnlyList<Resolution> Resolutions => resolutions;

    public bool FullScreen { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; }

    public bool SupportsVibration(int pad) => false;

    public void SetVibration(int pad, float leftMotor, float rightMotor, float seconds)
    {
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        FullScreen = fullScreen;
    }

    public bool OpenCheckedLink(Uri link)
    {
        OpenedLinks.Add(link);
        return true;
    }
}
