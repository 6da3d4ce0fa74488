using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>
/// A convoy counter: a value with an icon. A change flashes icon and text (reward colour for a gain, warning
/// colour for a loss) and pulses the icon for <see cref="PulseTime"/>; a counter set to turn off at zero fades out
/// on reaching 0 and comes back with the next gain.
/// </summary>
public class ConvoyStatView : Behaviour
{
    public const float PulseTime = 0.35f;

    public Graphic? icon;
    public Label? text;
    public bool turnOffIfZero;
    public Color defaultColor = Color.White;

    /// <summary>The icon's scale over a pulse, by elapsed seconds.</summary>
    public Func<float, float> scaleCurve = t => 1f + 0.3f * MathF.Sin(MathF.PI * Math.Clamp(t / PulseTime, 0f, 1f));

    /// <summary>The value last shown.</summary>
    public int value;

    protected override void OnEnable() => ApplyColor(defaultColor);

    public void SetDefaultColor(Color color)
    {
        defaultColor = color;
        ApplyColor(color);
    }

    /// <summary>Shows the value; a non-zero change on an active counter starts a pulse.</summary>
    public void SetValue(int newValue, int change)
    {
        value = newValue;
        if (text != null) text.Text = newValue.ToString(CultureInfo.InvariantCulture);
        if (newValue > 0) GameObject.SetActive(true);
        if (!GameObject.ActiveInHierarchy || change == 0) return;
        bool turnOff = change < 0 && turnOffIfZero && newValue == 0;
        StartTask(Pulse(change > 0 ? Config.rewardColor : Config.warningColor, turnOff));
    }

    private IEnumerator Pulse(Color flash, bool turnOff)
    {
        var target = turnOff ? new Color(flash.R, flash.G, flash.B, 0f) : defaultColor;
        float t = 0f;
        while (t < PulseTime)
        {
            float k = t / PulseTime;
            ApplyColor(Color.Lerp(flash, target, k));
            float s = scaleCurve(t);
            if (icon != null) icon.Transform.LocalScale = new Vector3(s, s, s);
            t += EngineTime.DeltaTime;
            yield return null;
        }

        if (icon != null) icon.Transform.LocalScale = Vector3.One;
        ApplyColor(turnOff ? target : defaultColor);
        if (turnOff && value == 0) GameObject.SetActive(false);
    }

    private void ApplyColor(Color color)
    {
        if (icon != null) icon.Color = color;
        if (text != null) text.Color = color;
    }
}
