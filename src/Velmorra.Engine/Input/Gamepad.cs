using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Input;

/// <summary>Gamepad presence and vibration for player 0's pad (vibration is a no-op where the back end has none).</summary>
public static class Gamepad
{
    public static bool IsConnected => EngineContext.Current.Input.GamepadConnected;

    public static bool SupportsVibration => IsConnected && EngineContext.Current.Devices.SupportsVibration(0);

    /// <summary>Runs both motors at the given strengths (0..1) for <paramref name="seconds"/>.</summary>
    public static void SetVibration(float leftMotor, float rightMotor, float seconds)
    {
        if (!SupportsVibration) return;
        EngineContext.Current.Devices.SetVibration(0, Math.Clamp(leftMotor, 0f, 1f), Math.Clamp(rightMotor, 0f, 1f), Math.Max(0f, seconds));
    }

    public static void StopVibration()
    {
        if (SupportsVibration) EngineContext.Current.Devices.SetVibration(0, 0, 0, 0);
    }
}
