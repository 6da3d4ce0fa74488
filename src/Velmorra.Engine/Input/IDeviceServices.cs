namespace Velmorra.Engine.Input;

/// <summary>
/// What a back end offers beyond reading devices: the system cursor, gamepad vibration, the display and opening
/// links. The host puts its back end's services on the world (<see cref="Hosting.EngineContext.Devices"/>); a back
/// end without them gets <see cref="HeadlessDevices"/>.
/// </summary>
public interface IDeviceServices
{
    bool CursorVisible { get; set; }

    CursorLockMode CursorLockState { get; set; }

    /// <summary>True when gamepad <paramref name="pad"/> is present and can vibrate.</summary>
    bool SupportsVibration(int pad);

    /// <summary>Runs both motors for <paramref name="seconds"/>; 0 strength stops them. Does nothing where unsupported.</summary>
    void SetVibration(int pad, float leftMotor, float rightMotor, float seconds);

    /// <summary>Screen pixels per inch.</summary>
    float Dpi { get; }

    /// <summary>Refresh rate of the current display in hertz.</summary>
    int RefreshRate { get; }

    /// <summary>The display modes the window may take, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    bool FullScreen { get; set; }

    /// <summary>Frames a second the host aims for (-1: as fast as possible).</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Vertical blanks to wait per frame (0 off, 1 on).</summary>
    int VSyncCount { get; set; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Opens an already checked link (see <see cref="LinkOpener"/>) with the system's handler, passing it
    /// as one process argument, never through a shell. False when no handler could be started.</summary>
    bool OpenCheckedLink(Uri link);
}
