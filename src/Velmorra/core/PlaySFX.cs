using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>Plays a named sound when enabled (with <see cref="playOnEnable"/>) or on demand from interface events and animations.</summary>
public sealed class PlaySFX : Behaviour
{
    public bool playOnEnable = true;
    public string sfxName = "";

    public void PlaySound() => SoundManager.PlaySfx(sfxName);

    protected override void OnEnable()
    {
        if (playOnEnable) PlaySound();
    }
}
