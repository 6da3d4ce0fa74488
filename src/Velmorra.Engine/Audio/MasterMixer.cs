using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Audio;

/// <summary>
/// The mixer of the current world (<see cref="EngineContext.Current"/>'s <see cref="EngineContext.Audio"/>): its
/// groups and its exposed volume parameters in decibels ("volumeSound", "volumeMusic", 0 dB at start).
/// </summary>
public static class MasterMixer
{
    /// <summary>The current world's mixer.</summary>
    public static AudioMixer Current => EngineContext.Current.Audio.Mixer;

    /// <summary>The group every other group feeds.</summary>
    public static AudioMixerGroup Master => Current.Master;

    /// <summary>The group for sound effects (attenuated by "volumeSound").</summary>
    public static AudioMixerGroup Sound => Current.Sound;

    /// <summary>The group for music (attenuated by "volumeMusic").</summary>
    public static AudioMixerGroup Music => Current.Music;

    /// <inheritdoc cref="AudioMixer.SetFloat"/>
    public static bool SetFloat(string name, float value) => Current.SetFloat(name, value);

    /// <inheritdoc cref="AudioMixer.GetFloat"/>
    public static bool GetFloat(string name, out float value) => Current.GetFloat(name, out value);

    /// <inheritdoc cref="AudioMixer.FindGroup"/>
    public static AudioMixerGroup? FindGroup(string? name) => Current.FindGroup(name);
}
