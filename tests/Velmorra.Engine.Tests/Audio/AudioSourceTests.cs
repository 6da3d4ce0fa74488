/*
 * Covers the life of an AudioSource: play, stop, pause, seeking, looping, pitch and summing. Time
 * is moved in three ways: Update takes seconds and goes through the null device, Advance takes
 * output frames and makes no sound, and Mix fills a stereo buffer while moving the sources.
 * Positions are read from TimeSamples, which counts samples of the clip, not output frames. The
 * two differ once pitch or the clip's frequency changes.
 */
using Velmorra.Engine.Audio;

namespace Velmorra.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test starts with its own
    /// system and no playing sources.
    /// </summary>
    private readonly AudioSystem system = new(new NullAudioDevice());

    /// <summary>
    /// Output is left unset, so the expected levels below come from the clip and source volume
    /// alone.
    /// </summary>
    private AudioSource Source(AudioClip clip, bool loop = false) => new(system) { Clip = clip, Loop = loop };

    [Fact]
    public void PlayStopAndIsPlayingFollowTheRules()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 44100));
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // 0.25 s at 44100 frames per second is 11025 samples.
        system.Update(0.25f);
        Assert.Equal(11025, source.TimeSamples);
        Assert.Equal(0.25f, source.Time, 5);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Assert.Equal(0, system.PlayingCount);
    }

    [Fact]
    public void ANonLoopingClipEndsAndReadsAsStoppedAtTheStart()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 4410)); // 0.1 s
        source.Play();
        // 0.09 s reaches sample 3969 of 4410. The next 0.02 s adds 882 and runs past the end,
        // which stops the source and rewinds it.
        system.Update(0.09f);
        Assert.True(source.IsPlaying);
        system.Update(0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Assert.Equal(0, system.PlayingCount);
    }

    [Fact]
    public void ALoopingClipWrapsItsPosition()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 1000), loop: true);
        source.Play();
        // 2500 samples are two full passes of 1000 and 500 into the third.
        system.Advance(2500);
        Assert.True(source.IsPlaying);
        Assert.Equal(500, source.TimeSamples);
    }

    [Theory]
    [InlineData(1f, 44100, 1000)]
    [InlineData(2f, 44100, 2000)]
    [InlineData(0.5f, 44100, 500)]
    [InlineData(1f, 22050, 500)]   // a clip at half the output rate advances half as many of its samples
    [InlineData(1.5f, 22050, 750)]
    [InlineData(0f, 44100, 0)]
    public void PitchAndClipFrequencySetTheAdvanceRate(float pitch, int clipFrequency, int expectedSamples)
    {
        var source = Source(AudioTestClips.Constant(0.1f, 100000, clipFrequency));
        source.Pitch = pitch;
        source.Play();
        // Expected position is frames × pitch × clip frequency / 44100, for example 1000 × 1.5 ×
        // 22050 / 44100 = 750. A pitch of 0 holds the position at 0.
        system.Advance(1000);
        Assert.Equal(expectedSamples, source.TimeSamples);
    }

    [Fact]
    public void PitchResamplesTheClip()
    {
        var source = Source(AudioTestClips.Ramp(1000));
        source.Pitch = 0.5f;
        source.Play();
        var buffer = new float[2 * 4];
        system.Mix(buffer);
        // Half speed: samples 0, 0.5, 1, 1.5 of the ramp, interpolated linearly (the clip keeps 16 bits).
        float[] expected = [0f, 0.0005f, 0.001f, 0.0015f];
        // Only left samples are compared here, one for each frame.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], buffer[2 * i], 4);
        Assert.Equal(buffer[2], buffer[3]); // mono plays on both sides
    }

    [Fact]
    public void PlayStartsAtASetPositionSoLayersStartInStep()
    {
        var main = Source(AudioTestClips.Ramp(10000), loop: true);
        main.Play();
        system.Advance(1234);

        var layer = Source(AudioTestClips.Ramp(10000), loop: true);
        // A position set while stopped must survive Play, unlike the rewind that Play does on a
        // source already playing.
        layer.TimeSamples = main.TimeSamples;
        layer.Play();
        Assert.Equal(1234, layer.TimeSamples);

        var buffer = new float[2 * 300];
        system.Mix(buffer);
        Assert.Equal(main.TimeSamples, layer.TimeSamples);
        // Each ramp gives 0.1234 at sample 1234, so two in step sum to 0.2468. A layer starting at
        // 0 would leave about half of that.
        Assert.Equal(2f * 1234 / 10000, buffer[0], 4); // both at the same sample, summed (16 bits each)
    }

    [Fact]
    public void PlayWhilePlayingRestartsAndAClipChangeStops()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 10000));
        source.Play();
        system.Advance(400);
        source.Play();
        Assert.Equal(0, source.TimeSamples);
        Assert.True(source.IsPlaying);

        // Moves off the start again, so that the zero after the clip change proves a rewind.
        system.Advance(400);
        source.Clip = AudioTestClips.Constant(0.2f, 10000);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void TimeCanBeSetWhilePlayingAndIsClamped()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 44100));
        source.Play();
        // Seeking clamps to 0 through Samples - 1: 99999 becomes 44099 and -5 becomes 0. Neither
        // end stops the source.
        source.Time = 0.5f;
        Assert.Equal(22050, source.TimeSamples);
        source.TimeSamples = 99999;
        Assert.Equal(44099, source.TimeSamples);
        source.TimeSamples = -5;
        Assert.Equal(0, source.TimeSamples);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 44100));
        source.Play();
        system.Advance(100);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // These 100 frames pass while paused and must not count, so the position reaches 200 after
        // UnPause and not 300.
        system.Advance(100);
        Assert.Equal(100, source.TimeSamples);

        source.UnPause();
        system.Advance(100);
        Assert.Equal(200, source.TimeSamples);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClipOrWithAnEmptyOneDoesNothing()
    {
        var none = new AudioSource(system);
        none.Play();
        // A clip with no samples has no valid position, so Play must leave the source stopped and
        // out of PlayingCount.
        var empty = Source(new AudioClip("empty", [], 1, 44100));
        empty.Play();
        Assert.False(none.IsPlaying);
        Assert.False(empty.IsPlaying);
        Assert.Equal(0, system.PlayingCount);
    }

    [Fact]
    public void SeveralSourcesSumAndStereoClipsKeepTheirSides()
    {
        var a = Source(AudioTestClips.Constant(0.25f, 1000));
        var b = Source(AudioTestClips.Constant(0.125f, 1000));
        // Four interleaved values make two stereo frames, so the clip must loop to fill the eight
        // frames mixed below.
        var stereo = Source(new AudioClip("lr", [0.5f, -0.5f, 0.5f, -0.5f], 2, 44100), loop: true);
        a.Volume = 1f;
        b.Volume = 0.5f;
        a.Play();
        b.Play();
        stereo.Play();
        var buffer = new float[2 * 8];
        system.Mix(buffer);
        for (int f = 0; f < 8; f++)
        {
            // Mono sources add the same 0.3125 to both sides while the stereo clip adds +0.5 left
            // and -0.5 right, giving 0.8125 and -0.1875.
            Assert.Equal(0.25f + 0.0625f + 0.5f, buffer[f * 2], 6);
            Assert.Equal(0.25f + 0.0625f - 0.5f, buffer[f * 2 + 1], 6);
        }
    }

    [Fact]
    public void TheSumIsHeldAtTheLimiterCeiling()
    {
        // The raw sum is 1.8. The limiter has to hold from the very first frame, since no sample
        // in the buffer may differ from the ceiling.
        for (int i = 0; i < 3; i++) Source(AudioTestClips.Constant(0.6f, 100)).Play();
        var buffer = new float[2 * 10];
        system.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(AudioSystem.LimiterCeiling, s, 5));
    }

    [Fact]
    public void MixingAndSilentAdvanceMoveSourcesAlike()
    {
        var mixed = new AudioSystem(new NullAudioDevice());
        var skipped = new AudioSystem(new NullAudioDevice());
        // The odd length, 32000 Hz and pitch 1.37 give a step of about 0.994 clip samples per
        // frame, so fractions build up. Twenty rounds of 777 frames wrap the clip five times, and
        // both paths must still agree exactly, Time included.
        var clip = AudioTestClips.Ramp(3001, 32000);
        var m = new AudioSource(mixed) { Clip = clip, Loop = true, Pitch = 1.37f };
        var s = new AudioSource(skipped) { Clip = clip, Loop = true, Pitch = 1.37f };
        m.Play();
        s.Play();
        var buffer = new float[2 * 777];
        for (int i = 0; i < 20; i++)
        {
            mixed.Mix(buffer);
            skipped.Advance(777);
            Assert.Equal(m.TimeSamples, s.TimeSamples);
            Assert.Equal(m.Time, s.Time);
        }
    }

    [Fact]
    public void TheNullDeviceCarriesFractionsOfAFrameOver()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 500000));
        source.Play();
        // One update is worth about 735 frames, so 600 of them should reach 441000. The clip is
        // longer than that and cannot end first.
        for (int i = 0; i < 600; i++) system.Update(1f / 60f);
        Assert.InRange(source.TimeSamples, 440999, 441001); // 10 s of frames, give or take the rounding of 1/60f
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AHugeFrameStallWrapsALoopWithoutOverflow()
    {
        var source = Source(AudioTestClips.Constant(0.1f, 96000, 96000), loop: true);
        source.Pitch = AudioSource.MaxPitch;
        source.Play();
        // 100000 s × 44100 is 4.41 billion frames, above the range of a 32-bit int even before
        // pitch and the 96000 Hz clip multiply it.
        system.Update(100000f); // more than a day of frames at once
        Assert.True(source.IsPlaying);
        Assert.InRange(source.TimeSamples, 0, 95999);
    }
}
