using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool for the gamepad's rumble: the page-previous and page-next actions raise and lower the preset
/// intensity (0 to 10), the context-next action rumbles with that preset; a direct rumble with the scene's time and
/// strengths runs when <see cref="doDirectRumble"/> is set.
/// </summary>
public sealed class RumbleTest : Behaviour
{
    public const int maxIntensity = 10;

    public int intensity = 1;
    public float time = 0.1f;
    public float minStrength = 0.1f;
    public float maxStrength = 0.5f;
    public bool doDirectRumble;
    public bool doHelperRumble;

    /// <summary>Called with the intensity whenever it changes or a rumble starts.</summary>
    public event Action<RumbleTest>? onChanged;

    protected override void Update()
    {
        if (InputManagerController.GetButtonDown(InputHelper.btnPagePrevious)) ChangeIntensity(+1);
        else if (InputManagerController.GetButtonDown(InputHelper.btnPageNext)) ChangeIntensity(-1);
        if (InputManagerController.GetButtonDown(InputHelper.btnContextNext)) doHelperRumble = true;
        Rumble();
    }

    /// <summary>Moves the intensity by the step, held within 0 and 10.</summary>
    public void ChangeIntensity(int step)
    {
        intensity = Math.Clamp(intensity + step, 0, maxIntensity);
        onChanged?.Invoke(this);
    }

    /// <summary>Starts the rumbles asked for and clears their flags.</summary>
    public void Rumble()
    {
        if (doDirectRumble)
        {
            doDirectRumble = false;
            InputHelper.StartRumble(time, minStrength, maxStrength);
            onChanged?.Invoke(this);
        }

        if (doHelperRumble)
        {
            doHelperRumble = false;
            InputHelper.StartRumble(intensity);
            onChanged?.Invoke(this);
        }
    }
}
