namespace Velmorra.Engine.Audio;

/// <summary>
/// A bus that sources play through. Its attenuation in decibels multiplies with its parent's, so the master
/// group scales everything. -80 dB or below is silence.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>The group's name ("Master", "Sound", "Music").</summary>
    public string Name { get; }

    /// <summary>The group this one feeds into; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// Attenuation in decibels, 0 at creation, kept within [<see cref="AudioMixer.SilenceDb"/>,
    /// <see cref="AudioMixer.MaxDb"/>]. A NaN is refused (the value stays as it was).
    /// </summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            if (float.IsNaN(value)) return;
            volumeDb = Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb);
            Gain = AudioMixer.DecibelsToLinear(volumeDb);
        }
    }

    /// <summary>This group's own linear gain (<see cref="VolumeDb"/> converted).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The linear gain applied to a source on this group: the product of the gains up to the master.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = Gain;
            for (var p = Parent; p != null; p = p.Parent) gain *= p.Gain;
            return gain;
        }
    }

    public override string ToString() => $"{Name} ({VolumeDb} dB)";
}
