namespace Velmorra.Battle;

/// <summary>A buff icon's view.</summary>
public interface IBoardBuffView : IBoardTokenView
{
    /// <summary>In its triggered look.</summary>
    bool isTriggered { get; }

    void StartTriggerAnim();

    void StartTriggerEndAnim();

    /// <summary>Dims the icon when the buff has no triggers left; only on a change unless forced.</summary>
    void UpdateActiveState(bool force);

    void UpdateText();

    /// <summary>Plays the remove animation; a view that cannot animate reports resolved at once.</summary>
    void StartBuffRemoveAnim();

    /// <summary>Plays the deplete animation; a view that cannot animate reports done at once.</summary>
    void StartBuffDepleteAnim();
}
