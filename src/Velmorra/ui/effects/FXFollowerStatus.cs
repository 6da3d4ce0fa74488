using Velmorra.Core;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>A unit's status marker (stun, stealth, barrier, shielded): shown and hidden by its clips "Show", "Hide" and "Reset".</summary>
public sealed class FXFollowerStatus : Behaviour
{
    public const float duration = 2.0f;
    public const float fadeDelay = 1.5f;

    public string? sfxOnShow;
    public string? sfxOnHide;
    public ClipPlayer? anim;

    /// <summary>Instant: plays "Reset". Otherwise plays "Show" and its sound.</summary>
    public void Show(bool instant)
    {
        GameObject.SetActive(true);
        if (instant)
        {
            PlayOnly("Reset");
            return;
        }

        PlayOnly("Show");
        SoundManager.PlaySfx(sfxOnShow);
    }

    /// <summary>Instant: deactivates at once. Otherwise plays "Hide" and its sound.</summary>
    public void Hide(bool instant)
    {
        if (instant)
        {
            GameObject.SetActive(false);
            return;
        }

        PlayOnly("Hide");
        SoundManager.PlaySfx(sfxOnHide);
    }

    private void PlayOnly(string clip)
    {
        if (anim == null) return;
        anim.Stop();
        anim.Play(clip);
    }
}
