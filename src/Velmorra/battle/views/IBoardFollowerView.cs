
namespace Velmorra.Battle;

/// <summary>A unit's view on the board, called by the unit and combat commands.</summary>
public interface IBoardFollowerView : IBoardTokenView
{
    /// <summary>Binds the view to the unit and shows it; null releases the old unit and hides the view.</summary>
    void SetFollower(BoardFollower? unit);

    void UpdateView(bool instant);

    /// <summary>Plays the spawn effect and fades the view in; returns the effect's link, or null when nothing plays.</summary>
    FXCommunicator? TriggerSpawn();

    void TriggerKill();

    void UpdateHealth(int value, int change);

    void UpdateAttackColor();

    void UpdateAttackState();

    void UpdateExhausted(bool instant);

    void UpdatePosition(bool instant);

    void UpdateTaunt(bool instant, bool forceAnim);

    void UpdateKeywordIcons();

    void TriggerKeywordIcon(float duration);

    void TriggerPainAnim(int amount);

    /// <summary>Shows the lasting status effect at that resource path (one per path).</summary>
    void AddStatusFX(string resourcePath, bool instant);

    /// <summary>Hides and releases the status effect; nothing when absent.</summary>
    void RemoveStatusFX(string resourcePath, bool instant);
}
