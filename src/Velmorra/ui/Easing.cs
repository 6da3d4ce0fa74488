namespace Velmorra.UI;

/// <summary>The shared easing curves and id-keyed tweens.</summary>
/// <remarks>The shared object and its curves join with the interface foundation; until then <see cref="UIFoundation.Easing"/> serves <c>Ease</c>.</remarks>
public partial class Easing
{
    /// <summary>The 22 easing curves.</summary>
    public enum Type
    {
        LINEAR,
        IN_QUAD,
        OUT_QUAD,
        INOUT_QUAD,
        IN_EXPO,
        OUT_EXPO,
        INOUT_EXPO,
        IN_SIN,
        OUT_SIN,
        INOUT_SIN,
        IN_CIRCULAR,
        OUT_CIRCULAR,
        INOUT_CIRCULAR,
        IN_ELASTIC,
        OUT_ELASTIC,
        INOUT_ELASTIC,
        IN_BACK,
        OUT_BACK,
        INOUT_BACK,
        IN_BOUNCE,
        OUT_BOUNCE,
        INOUT_BOUNCE,
    }
}
