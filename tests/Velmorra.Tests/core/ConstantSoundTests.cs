/*
 * Runs a looping background sound through a full cycle in simulated time: fade in on enable, hold
 * at the maximum, fade out and stop. The world advances in fixed steps of 0.1 seconds, so the
 * volumes can be checked without waiting.
 */
using Velmorra.Core;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Objects;

namespace Velmorra.Tests.Core;

public sealed class ConstantSoundTests : IDisposable
{
    private readonly AudioTestWorld world = new(fixedStep: 0.1);

    public void Dispose() => world.Dispose();

    [Fact]
    public void FadesAllVoicesInOnEnableAndOutToAStop()
    {
        var voices = new List<AudioSource>
        {
            new(world.Audio) { Clip = AudioTestWorld.Clip("wheels"), Loop = true, Volume = 0f },
            new(world.Audio) { Clip = AudioTestWorld.Clip("wind"), Loop = true, Volume = 0f },
        };
        var go = new GameObject("road");
        // The object is inactive while the component is added and filled in, so enabling it later
        // finds the clips and fade times already set.
        go.SetActive(false);
        var sound = go.AddComponent<ConstantSound>();
        (sound.playOnEnable, sound.maxVolume, sound.durationFadeIn, sound.durationFadeOut, sound.audioClips) = (true, 0.6f, 1f, 0.5f, voices);
        go.SetActive(true);

        Assert.All(voices, v => Assert.True(v.IsPlaying));
        world.Step(5);
        // Half of the one-second fade to 0.6 is about 0.3, and the range leaves room for a step
        // more or less.
        Assert.InRange(voices[0].Volume, 0.25f, 0.4f);
        Assert.Equal(voices[0].Volume, voices[1].Volume);
        world.Step(10);
        Assert.All(voices, v => Assert.Equal(0.6f, v.Volume));

        sound.PlaySound(); // already playing: nothing
        sound.StopSound();
        world.Step(7);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
    }
}
