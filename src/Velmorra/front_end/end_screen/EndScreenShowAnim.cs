using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The end screen's entrance: the window waits hidden and slightly small, then rises into place, growing to full
/// size and fading in over <see cref="duration"/> seconds of real time with an ease-out.
/// </summary>
public sealed class EndScreenShowAnim : Behaviour
{
    public const float duration = 0.6f;
    public const float startScale = 0.9f;
    public const float riseDistance = 60f;

    public CanvasGroup? group;
    public RectTransform? window;
    public bool isPlaying;

    private Vector2 restPosition;
    private bool prepared;

    /// <summary>Hides the window at its start pose, ready to play.</summary>
    public void Prepare()
    {
        if (window != null && !prepared) restPosition = window.AnchoredPosition;
        prepared = true;
        Apply(0f);
    }

    /// <summary>Plays the entrance from the start pose.</summary>
    public void Play()
    {
        if (!prepared) Prepare();
        StopAllTasks();
        StartTask(Run());
    }

    private IEnumerator Run()
    {
        isPlaying = true;
        SoundManager.PlaySfx("UIWindowOpen");
        for (float t = 0f; t < duration; t += Time.UnscaledDeltaTime)
        {
            Apply(t / duration);
            yield return null;
        }

        Apply(1f);
        isPlaying = false;
    }

    /// <summary>The pose at <paramref name="progress"/> (0 hidden, 1 in place), eased out.</summary>
    public void Apply(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        float eased = 1f - (1f - p) * (1f - p) * (1f - p);
        if (group != null) group.Alpha = eased;
        if (window != null)
        {
            float scale = startScale + (1f - startScale) * eased;
            window.LocalScale = new Vector3(scale, scale, 1f);
            window.AnchoredPosition = restPosition + new Vector2(0f, -riseDistance * (1f - eased));
        }
    }

    protected override void OnDisable() => isPlaying = false;
}
