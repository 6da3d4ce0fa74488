using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A control whose visible face moves away from its own rectangle while it has the focus (a hand card that rises
/// and grows): the focus ring frames this rectangle instead.
/// </summary>
public interface IFocusBounds
{
    /// <summary>The rectangle the focus ring frames, or null for the control's own.</summary>
    RectTransform? FocusRect { get; }
}
