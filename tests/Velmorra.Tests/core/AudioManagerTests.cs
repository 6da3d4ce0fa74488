/*
 * Tests the sound and music managers in a headless AudioTestWorld with its own settings folder and
 * clips made in code. Order matters in each test that needs a manager: sounds, stored settings and
 * mixer values come first, then RegisterTemplates, then the first Get, which builds the manager
 * and applies the stored volume. Results are read from the mixer in decibels, from the stored
 * settings, or from the pool of audio sources.
 */
using Velmorra.Core;
using Velmorra.Engine.Audio;

namespace Velmorra.Tests.Core;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The level is 20 times the base-10 logarithm of the volume, so 0.5 gives about -6.02 and
    /// 0.0001 gives -80. Zero and negative volumes, which have no finite logarithm, are held at
    /// -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.7f, -3.098f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.5f, -80f)]
    public void VolumeMapsToDecibels(float volume, float db) =>
        Assert.Equal(db, AudioManager.GetDBFromVolumeLevel(volume), 0.001f);

    [Fact]
    public void VolumeIsLoadedFromSettingsAppliedToTheMixerAndStored()
    {
        world.RegisterTemplates();
        var music = MusicManager.Get();
        world.Audio.Mixer.GetFloat("volumeMusic", out float db);
        // The settings folder is new and holds no volume, so 0.7 is the default.
        Assert.Equal(0.7f, music.GetVolume());
        Assert.Equal(-3.098f, db, 0.001f);

        music.SetVolume(0.3f);
        // The fallback of -1 cannot be mistaken for a stored volume, so this proves that SetVolume
        // wrote the value.
        Assert.Equal(0.3f, StoredSettings.GetFloat("volumeMusic", -1f));
        world.Audio.Mixer.GetFloat("volumeMusic", out db);
        Assert.Equal(-10.457f, db, 0.001f);
        world.Audio.Mixer.GetFloat("volumeSound", out db);
        // Changing the music volume must leave the sound channel alone.
        Assert.Equal(0f, db);
    }

    [Fact]
    public void StoredFullVolumeLeavesTheMixerUntouched()
    {
        StoredSettings.SetFloat("volumeSound", 1f);
        // The -5 is a marker: had the full volume been applied on start-up, the mixer would read 0
        // instead.
        world.Audio.Mixer.SetFloat("volumeSound", -5f);
        world.RegisterTemplates();
        var sound = SoundManager.Get()!;
        world.Audio.Mixer.GetFloat("volumeSound", out float db);
        Assert.Equal(-5f, db);
        Assert.True(sound.IsOn());
    }

    [Fact]
    public void ZeroVolumeSwitchesSoundOffButStillHandsOutSources()
    {
        world.AddSound("Click");
        world.RegisterTemplates();
        var sound = SoundManager.Get()!;
        sound.SetVolume(0f);
        world.Audio.Mixer.GetFloat("volumeSound", out float db);
        Assert.Equal(AudioMixer.SilenceDb, db);
        Assert.False(sound.IsOn());

        int id = SoundManager.PlaySfx("Click");
        // Even when switched off, PlaySfx returns a usable pool index, so callers can look up the
        // source without a special case; it just does not play.
        Assert.Equal(0, id);
        Assert.False(sound.AudioSourcePool[id].IsPlaying);
        Assert.Equal(0f, sound.PlaySound(id, sound.GetSound("Click")!, -1, -1f, -1f));

        sound.SetVolume(0.5f);
        Assert.True(sound.IsOn());
        Assert.Equal(1f, sound.PlaySound(id, sound.GetSound("Click")!, -1, -1f, -1f), 0.001f);
    }

    [Fact]
    public void APlaySfxComponentPlaysItsSoundWhenEnabledUnlessToldNotToAndOnDemand()
    {
        world.AddSound("Chime");
        world.RegisterTemplates();
        var sound = SoundManager.Get()!;
        int Playing() => sound.AudioSourcePool.Count(s => s.IsPlaying);

        var quiet = new Velmorra.Engine.Objects.GameObject("quiet");
        // The object is inactive while the component is added and set up, because on an active
        // object the component would be enabled before its fields were filled in.
        quiet.SetActive(false);
        var silent = quiet.AddComponent<PlaySFX>();
        silent.sfxName = "Chime";
        silent.playOnEnable = false;
        quiet.SetActive(true);
        Assert.Equal(0, Playing());

        silent.PlaySound();
        Assert.Equal(1, Playing());

        var loud = new Velmorra.Engine.Objects.GameObject("loud");
        loud.SetActive(false);
        loud.AddComponent<PlaySFX>().sfxName = "Chime";
        world.Step(); // a second start within the same frame would join the first
        loud.SetActive(true);
        // The first chime lasts one second and only one frame of 0.05 s has passed, so it still
        // counts beside the new one.
        Assert.Equal(2, Playing());
    }

    [Fact]
    public void RegistryGivesOneManagerPerTypeOnThePersistentObject()
    {
        world.RegisterTemplates();
        var first = SoundManager.Get();
        Assert.Same(first, OvManagerProvider.Get<SoundManager>());
        Assert.Same(MusicManager.Get(), MusicManager.Instance);
        // The manager sits on its own object, and it is the parent of that object that carries the
        // shared name.
        Assert.Equal(OvManagerProvider.MANAGERS_OBJECT_NAME, first!.Transform.Parent!.GameObject.Name);
    }
}
