using Velmorra.Engine.Audio;
using Velmorra.Engine.Maths;

namespace Velmorra.Core;

/// <summary>
/// A manager with a volume in 0..1 that is kept in the stored settings and applied, in decibels, to the mixer
/// parameter of the same name (<see cref="GetVolumeVariableName"/>). The volume is loaded in <see cref="Init"/>;
/// the mixer is written only when the loaded volume differs from 1, so its parameters start at 0 dB.
/// </summary>
public abstract class AudioManager : OvAbstractManager
{
    /// <summary>The volume before anything is stored.</summary>
    public const float defaultVolume = 0.7f;

    /// <summary>The attenuation of a silent volume.</summary>
    public const float minDB = -80f;

    /// <summary>The mixer the volume is applied to; the current world's unless a template set one.</summary>
    public AudioMixer? masterMixer;

    protected bool isOn = true;
    protected float volume = 1f;

    /// <summary>The name of both the stored setting and the mixer's exposed parameter.</summary>
    public abstract string GetVolumeVariableName();

    /// <summary>Takes the world's mixer when none is set, then loads the stored volume.</summary>
    public override void Init()
    {
        masterMixer ??= GameAudio.System.Mixer;
        LoadVolume();
    }

    /// <summary>Applies the stored volume, or <see cref="defaultVolume"/> when none is stored.</summary>
    public void LoadVolume()
    {
        string key = GetVolumeVariableName();
        ApplyVolume(StoredSettings.HasKey(key) ? StoredSettings.GetFloat(key, defaultVolume) : defaultVolume);
    }

    /// <summary>
    /// Unless <paramref name="newVolume"/> is approximately the current volume: takes it, switches on for a
    /// positive volume and off for 0, and sets the mixer parameter to <see cref="GetDBFromVolumeLevel"/>.
    /// </summary>
    public void ApplyVolume(float newVolume)
    {
        if (Mathf.Approximately(newVolume, volume)) return;
        volume = newVolume;
        Switch(newVolume > 0f);
        masterMixer?.SetFloat(GetVolumeVariableName(), GetDBFromVolumeLevel(newVolume));
    }

    /// <summary>As <see cref="ApplyVolume"/>, and stores the new volume. Callers pass a slider step 0..10 × 0.1.</summary>
    public void SetVolume(float newVolume)
    {
        if (Mathf.Approximately(newVolume, volume)) return;
        ApplyVolume(newVolume);
        StoredSettings.SetFloat(GetVolumeVariableName(), newVolume);
    }

    /// <summary>max(−80, 20·log10 v): 1 is 0 dB, 0 (or anything not positive) −80 dB.</summary>
    public static float GetDBFromVolumeLevel(float v) => v > 0f ? MathF.Max(minDB, 20f * MathF.Log10(v)) : minDB;

    public float GetVolume() => volume;

    public bool IsOn() => isOn;

    /// <summary>Switches the manager on or off; called with the sign of every applied volume.</summary>
    public virtual void Switch(bool turnOn) => isOn = turnOn;
}
