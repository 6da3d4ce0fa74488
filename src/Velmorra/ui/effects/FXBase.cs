using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// One animated property of a pooled effect, driven by an <see cref="FXController"/>'s timeline. A run is
/// <see cref="Init"/>, then <see cref="DoAnim"/> every frame from the entry's delay, then <see cref="DeInit"/>.
/// The component is enabled for the run and disables itself once its time reaches its duration, so the
/// controller drives it exactly once at or past its end.
/// </summary>
public abstract class FXBase : Behaviour
{
    /// <summary>Prepares the effect for a run and enables the component.</summary>
    public virtual void Init() => Enabled = true;

    /// <summary>Ends the run and disables the component.</summary>
    public virtual void DeInit() => Enabled = false;

    /// <summary>Shows the state at <paramref name="time"/> seconds into a run of <paramref name="duration"/> seconds;
    /// at or past the end it shows the end state and disables the component.</summary>
    public abstract void DoAnim(float time, float duration);
}
