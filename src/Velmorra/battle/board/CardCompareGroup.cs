namespace Velmorra.Battle;

/// <summary>
/// One authored comparison of a card's value (cost, attack, health or wounds) with a number, optionally plus
/// the saved value of the list. The card's value is on the left: GreaterThan passes when the card's value is
/// greater. Switched off it always passes.
/// </summary>
public readonly record struct CardCompareGroup(bool Enabled, bool AddSavedValue, int Value, CompareMethod Method)
{
    /// <summary>Whether <paramref name="cardValue"/> passes, with <paramref name="savedValue"/> added to the number when asked.</summary>
    public bool Passes(int cardValue, int savedValue) =>
        !Enabled || CompareHelper.Compare(cardValue, Value + (AddSavedValue ? savedValue : 0), Method);
}
