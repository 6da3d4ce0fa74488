using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.RunScreens;

/// <summary>A main convoy counter (food, hope, batteries, followers) whose value turns to the warning colour at or below a threshold.</summary>
public class ConvoyMainStatView : Behaviour
{
    public ConvoyStatView? statAnimator;
    public int warningMinValue;

    public void SetValue(int value, int change)
    {
        if (statAnimator == null) return;
        statAnimator.SetDefaultColor(GetDefaultColor(value));
        statAnimator.SetValue(value, change);
    }

    /// <summary>The text colour above <see cref="warningMinValue"/>, the warning colour at or below it.</summary>
    public Color GetDefaultColor(int value) => value > warningMinValue ? Config.textColor : Config.warningColor;
}
