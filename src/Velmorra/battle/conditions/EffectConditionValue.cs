namespace Velmorra.Battle;

/// <summary>Compares the saved value or the last change's delta with a number.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionValue : EffectCondition
{
    /// <summary>Which number is compared.</summary>
    public enum NumberSource
    {
        LastChangedDelta = 0,
        SavedValue = 1,
    }

    public NumberSource numberSource = NumberSource.LastChangedDelta;
    public int delta;
    public CompareMethod checkTypeDelta = CompareMethod.EqualTo;
}
