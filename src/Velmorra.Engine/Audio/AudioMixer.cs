namespace Velmorra.Engine.Audio;

/// <summary>
/// The mixer's groups and their exposed volume parameters. There are three groups: "Master", with "Sound" and
/// "Music" feeding into it. The exposed parameters "volumeSound" and "volumeMusic" are the attenuations of the
/// Sound and Music groups in decibels and start at 0 dB.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The attenuation at and below which a group is silent.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The highest attenuation a group accepts (a boost of +20 dB).</summary>
    public const float MaxDb = 20f;

    /// <summary>Exposed parameter: the Sound group's attenuation.</summary>
    public const string VolumeSoundParameter = "volumeSound";

    /// <summary>Exposed parameter: the Music group's attenuation.</summary>
    public const string VolumeMusicParameter = "volumeMusic";

    private readonly AudioMixerGroup[] groups;

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", null);
        Sound = new AudioMixerGroup("Sound", Master);
        Music = new AudioMixerGroup("Music", Master);
        groups = [Master, Sound, Music];
    }

    /// <summary>The group every other group feeds into; sources without a group play through it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>The group for sound effects.</summary>
    public AudioMixerGroup Sound { get; }

    /// <summary>The group for music.</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>All groups, master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string? name)
    {
        foreach (var group in groups)
        {
            if (group.Name == name) return group;
        }

        return null;
    }

    /// <summary>
    /// Sets an exposed parameter in decibels. Values are kept within [-80, +20]; -80 or below is silence.
    /// Returns false, changing nothing, for a name that is not exposed or a NaN value.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        var group = GroupOfParameter(name);
        if (group == null || float.IsNaN(value)) return false;
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for a name that is not exposed.</summary>
    public bool GetFloat(string name, out float value)
    {
        var group = GroupOfParameter(name);
        value = group?.VolumeDb ?? 0f;
        return group != null;
    }

    /// <summary>Linear gain of an attenuation: 10^(dB/20), and exactly 0 at or below -80 dB.</summary>
    public static float DecibelsToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilenceDb) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>Attenuation of a linear gain: max(-80, 20 log10(gain)); a gain of 0 (or below) gives -80 dB.</summary>
    public static float LinearToDecibels(float linear)
    {
        if (!(linear > 0f)) return SilenceDb;
        return MathF.Max(SilenceDb, 20f * MathF.Log10(linear));
    }

    private AudioMixerGroup? GroupOfParameter(string name) => name switch
    {
        VolumeSoundParameter => Sound,
        VolumeMusicParameter => Music,
        _ => null,
    };
}
