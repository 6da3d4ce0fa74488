/*
 * Checks the mixer at two levels. The first tests call the static decibel conversions and the
 * named parameters directly. The later ones play constant clips through an AudioSystem, pull a
 * buffer with Mix and read the group gains back from the sample values. Buffers are interleaved
 * stereo, so index 2 * f is the left sample of frame f.
 */
using Velmorra.Engine.Audio;

namespace Velmorra.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsAndLinearGainConvertBothWays(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 4);
        Assert.Equal(db, AudioMixer.LinearToDecibels(linear), 3);
    }

    /// <summary>
    /// The plain formula 10^(db/20) would still give 0.0001 at -80, so the exact zero shows that
    /// -80 acts as a cutoff.
    /// </summary>
    [Theory]
    [InlineData(-80f)]
    [InlineData(-200f)]
    [InlineData(float.NegativeInfinity)]
    public void EightyDecibelsDownOrLowerIsExactSilence(float db)
    {
        Assert.Equal(0f, AudioMixer.DecibelsToLinear(db));
    }

    /// <summary>
    /// A gain of 0.00001 would be -100 dB by the logarithm, and zero or a negative gain has no
    /// finite one, so the floor of -80 has to catch all three.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.00001f)]
    public void ZeroOrTinyGainMapsToMinusEighty(float linear)
    {
        Assert.Equal(-80f, AudioMixer.LinearToDecibels(linear));
    }

    [Fact]
    public void ExposedParametersStartAtZeroAndAreClampedByName()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.GetFloat("volumeSound", out float sound));
        Assert.True(mixer.GetFloat("volumeMusic", out float music));
        Assert.Equal(0f, sound);
        Assert.Equal(0f, music);

        // An out-of-range value is still accepted: the call returns true and -80 is stored.
        Assert.True(mixer.SetFloat("volumeMusic", -200f));
        mixer.GetFloat("volumeMusic", out music);
        Assert.Equal(-80f, music);
        Assert.Equal(0f, mixer.Music.EffectiveGain);
        Assert.Equal(1f, mixer.Sound.EffectiveGain);

        // NaN, an unknown name and a name in the wrong case are refused by the return value,
        // without an exception.
        Assert.False(mixer.SetFloat("volumeMusic", float.NaN));
        Assert.False(mixer.SetFloat("volumeMaster", -10f));
        Assert.False(mixer.GetFloat("VolumeSound", out _));
        Assert.Equal(0f, mixer.Master.VolumeDb);
    }

    [Fact]
    public void GroupAndMasterVolumesScaleTheMixedBuffer()
    {
        var system = new AudioSystem(new NullAudioDevice());
        var music = new AudioSource(system) { Clip = AudioTestClips.Constant(0.5f, 1000), Output = system.Mixer.Music };
        var sound = new AudioSource(system) { Clip = AudioTestClips.Constant(0.25f, 1000), Output = system.Mixer.Sound };
        var buffer = new float[64];

        // Set before Play, so even the first sample is at the new gain: 0.5 × 0.5 = 0.25.
        system.Mixer.SetFloat("volumeMusic", -6.0206f);
        music.Play();
        system.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        // Stopping first keeps the gain change from ramping through the buffer checked below.
        music.Stop();
        system.Mixer.SetFloat("volumeMusic", -80f);
        system.Mixer.Master.VolumeDb = -20f;
        music.Play();
        sound.Play();
        system.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.025f, s, 5)); // music silent, sound at master's tenth
    }

    [Fact]
    public void AGainChangeWhilePlayingRampsInsteadOfStepping()
    {
        var system = new AudioSystem(new NullAudioDevice());
        var source = new AudioSource(system) { Clip = AudioTestClips.Constant(0.8f, 10000), Loop = true, Output = system.Mixer.Sound };
        source.Play();
        var buffer = new float[2 * 512];
        // Lets the source settle at the old gain, so that the next change has something to ramp
        // from.
        system.Mix(buffer);

        system.Mixer.SetFloat("volumeSound", -80f);
        system.Mix(buffer);
        Assert.True(buffer[0] > 0.7f, "the first frame after the change is still near the old gain");
        Assert.True(buffer[2 * 100] < buffer[0] && buffer[2 * 100] > 0f);
        // The ramp must be longer than 100 frames for the check above and shorter than the 512
        // frames of the buffer for this one.
        Assert.Equal(0f, buffer[2 * AudioSystem.GainRampFrames]);
        Assert.Equal(0f, buffer[^1]);
    }

    [Fact]
    public void ThreeHitsAtOnceOverTheMusicStayUnderFullScaleAndTheMusicComesBack()
    {
        var system = new AudioSystem(new NullAudioDevice());
        var music = new AudioSource(system) { Clip = AudioTestClips.Constant(0.5f, 100000), Loop = true, Output = system.Mixer.Music };
        music.Play();
        var hits = Enumerable.Range(0, 3).Select(_ => new AudioSource(system) { Clip = AudioTestClips.Constant(0.6f, 2000), Output = system.Mixer.Sound }).ToList();
        var buffer = new float[2 * 4096];
        system.Mix(buffer);
        Assert.Equal(0.5f, buffer[^1], 4);

        // The raw sum is 0.5 + 3 × 0.6 = 2.3. The hits last 2000 frames, so frame 2500 holds music
        // alone, still turned down by the limiter.
        hits.ForEach(h => h.Play());
        system.Mix(buffer);

        Assert.All(buffer, s => Assert.InRange(s, -AudioSystem.LimiterCeiling, AudioSystem.LimiterCeiling));
        Assert.Equal(AudioSystem.LimiterCeiling, buffer[100], 4); // held at the ceiling, not clipped at full scale
        Assert.True(buffer[2 * 2500] < 0.5f, "the music ducks for a moment after the hits");
        for (int i = 0; i < 10; i++) system.Mix(buffer);
        Assert.Equal(0.5f, buffer[^1], 3);
    }
}
