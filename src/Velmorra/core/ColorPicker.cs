using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>Eight named interface colours a scene can set; the defaults are the configuration colours of the same names.</summary>
public sealed class ColorPicker : Behaviour
{
    public Color focusedColor = new(1f, 1f, 1f, 1f);
    public Color positiveColor = Config.positiveColor;
    public Color positiveColorDark = Config.positiveColorDark;
    public Color warningColor = Config.warningColor;
    public Color warningColorDark = Config.warningColorDark;
    public Color pogDefaultOutlineColor = Config.pogDefaultOutlineColor;
    public Color pogDefaultBackgroundColor = Config.pogDefaultBackgroundColor;
    public Color freeActionColor = Config.rewardColor;
}
