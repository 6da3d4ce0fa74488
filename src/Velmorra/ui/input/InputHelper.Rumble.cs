using Velmorra.Engine.Hosting;

namespace Velmorra.UI;

// The rumble presets. The gamepad rumbles only while the scheme is Joystick.
public partial class InputHelper
{
    /// <summary>
    /// Rumbles with a preset: above 4 the hard one (0.25 s, 0.4..0.8), 3 or 4 the medium one (0.15 s, 0.2..0.5),
    /// otherwise the soft one (0.08 s, 0.1..0.25).
    /// </summary>
    public static void StartRumble(int intensity)
    {
        if (intensity > 4) StartRumble(0.25f, 0.4f, 0.8f);
        else if (intensity > 2) StartRumble(0.15f, 0.2f, 0.5f);
        else StartRumble(0.08f, 0.1f, 0.25f);
    }

    /// <summary>Rumbles for <paramref name="time"/> seconds with the two motor strengths, only in the Joystick scheme.</summary>
    public static void StartRumble(float time, float minStrength, float maxStrength)
    {
        if (EngineContext.CurrentOrNull == null || GetCurrentInputScheme() != InputScheme.Joystick) return;
        LastRumble = (time, minStrength, maxStrength);
        InputManagerController.StartRumble(time, minStrength, maxStrength);
    }

    /// <summary>The last rumble that was started in this process, as (time, minimum, maximum).</summary>
    public static (float Time, float Min, float Max)? LastRumble { get; private set; }
}
