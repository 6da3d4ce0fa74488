namespace Velmorra.Battle;

/// <summary>Compares the saved value or the last change's delta with a number.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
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
