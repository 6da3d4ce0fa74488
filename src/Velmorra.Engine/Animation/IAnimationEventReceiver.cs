namespace Velmorra.Engine.Animation;

/// <summary>
/// Implemented by behaviours that hear the clip events of a <see cref="ClipPlayer"/> or <see cref="Animator"/> on
/// their own object (an effect link reporting its moments, a sound hook). Every behaviour on that object that
/// implements it and is not destroyed is told, in component order, enabled or not.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
