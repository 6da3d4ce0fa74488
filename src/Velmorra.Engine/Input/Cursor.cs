using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Input;

/// <summary>The system cursor of the current world's window (remembered only, without a window).</summary>
public static class Cursor
{
    public static bool Visible
    {
        get => EngineContext.Current.Devices.CursorVisible;
        set => EngineContext.Current.Devices.CursorVisible = value;
    }

    public static CursorLockMode LockState
    {
        get => EngineContext.Current.Devices.CursorLockState;
        set => EngineContext.Current.Devices.CursorLockState = value;
    }
}
