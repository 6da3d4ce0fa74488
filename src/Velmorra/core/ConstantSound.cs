using System.Collections;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Core;

/// <summary>
/// Looping ambience of several voices that play together, faded in and out on scaled time. The first voice
/// stands for all in the playing test. A new fade does not cancel one that is still running.
/// </summary>
public sealed class ConstantSound : Behaviour
{
    public bool playOnEnable;
    public float maxVolume = 1f;
    public float durationFadeIn = 1f;
    public float durationFadeOut = 1f;

    /// <summary>The voices, set up with their clips and looping by whoever builds the object.</summary>
    public List<AudioSource> audioClips = [];

    /// <summary>Fades in to <see cref="maxVolume"/> when enabled and not already playing.</summary>
    public void PlaySound()
    {
        if (IsActiveAndEnabled && audioClips.Count > 0 && !audioClips[0].IsPlaying) StartTask(EaseVolume(maxVolume, durationFadeIn));
    }

    /// <summary>Fades out and stops when enabled and playing.</summary>
    public void StopSound()
    {
        if (IsActiveAndEnabled && audioClips.Count > 0 && audioClips[0].IsPlaying) StartTask(EaseVolume(0f, durationFadeOut));
    }

    protected override void OnEnable()
    {
        if (playOnEnable) PlaySound();
    }

    private IEnumerator EaseVolume(float target, float duration)
    {
        float t = 0f;
        float start = audioClips[0].Volume;
        bool silent = Mathf.Approximately(target, 0f);
        if (!silent)
        {
            foreach (var source in audioClips) source.Play();
        }

        while (t < duration)
        {
            t += EngineTime.DeltaTime;
            float volume = start + (target - start) * Math.Clamp(t / duration, 0f, 1f);
            foreach (var source in audioClips) source.Volume = volume;
            yield return null;
        }

        foreach (var source in audioClips)
        {
            if (silent) source.Stop();
            else source.Volume = target;
        }
    }
}
