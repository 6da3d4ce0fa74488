/*
 * Drives the music manager through its static calls and checks what the main speaker and the layer
 * speakers do while simulated time is stepped. Each test runs on its own instance of the class, so
 * the constructor builds a new audio world with main tracks A and B and layer L, and the expected
 * numbers follow from the fades and volumes given there. Fades move on only when the world is
 * stepped: an assertion right after a call sees its immediate effect, one after a step sees the
 * faded result. Dispose ends the world after each test.
 */
using Velmorra.Core;
using Velmorra.Engine.Audio;

namespace Velmorra.Tests.Core;

public sealed class MusicManagerTests : IDisposable
{
    private readonly AudioTestWorld world = new();
    private readonly MusicManager music;

    public MusicManagerTests()
    {
        world.AddTrack("A", fadeIn: 1f, fadeOut: 0.5f, volume: 0.8f);
        world.AddTrack("B", fadeIn: 1f, fadeOut: 0.5f, volume: 0.6f);
        world.AddTrack("L", fadeIn: 0.5f, fadeOut: 0.5f, volume: 0.5f);
        world.RegisterTemplates();
        music = MusicManager.Get();
        music.SetVolume(1f);
    }

    public void Dispose() => world.Dispose();

    private AudioSource Main => music.audioSourceMain;

    [Fact]
    public void TrackFadesInFromSilenceAlongItsCurve()
    {
        MusicManager.PlayMusic("A");
        Assert.True(Main.IsPlaying);
        Assert.Equal(0f, Main.Volume);

        // Half of A's one-second fade-in gives half of its volume, 0.5 * 0.8 = 0.4, and the
        // tolerance allows for stepping in whole frames. After 1.1 s the fade is over, so the
        // second check is exact.
        world.StepSeconds(0.5f);
        Assert.Equal(0.4f, Main.Volume, 0.03f);
        world.StepSeconds(0.6f);
        Assert.Equal(0.8f, Main.Volume);
        Assert.Equal("A", Main.Clip!.Name);
    }

    [Fact]
    public void ChangeFadesTheOldTrackOutCompletelyBeforeTheNewOneAndDropsTheLayers()
    {
        MusicManager.PlayMusic("A");
        world.StepSeconds(1.2f);
        MusicManager.AddLayer("L");
        world.StepSeconds(0.6f);
        var layer = Assert.Single(music.LayerSpeakers);
        Assert.Equal(0.5f, layer.Volume);

        MusicManager.PlayMusic("B");
        MusicManager.PlayMusic("A"); // the playing track, also while it fades out: changes nothing, B still follows
        // One entry per frame, taken after the step, so the order of fade, track change and layer
        // removal can be checked afterwards.
        var frames = new List<(string Clip, float Volume, float Time, bool Layer)>();
        float elapsed = 0f;
        // The 40 frames have to cover A's 0.5 s fade-out and B's 1 s fade-in, because the last one
        // is expected at B's full volume.
        for (int i = 0; i < 40; i++)
        {
            world.Step();
            elapsed += world.Host.Time.DeltaTime;
            frames.Add((Main.Clip!.Name, Main.Volume, elapsed, MusicManager.IsLayerPlaying()));
        }

        // FindIndex gives -1 if B never starts, so the check for more than 0 rejects that as well
        // as a change without any fade.
        int first = frames.FindIndex(f => f.Clip == "B");
        Assert.True(first > 0);
        // The small margin absorbs the rounding error of adding up frame times.
        Assert.True(frames[first].Time >= 0.5f - 1e-4f, "B started before A had faded out");
        Assert.Equal(0f, frames[first].Volume);
        Assert.DoesNotContain(frames.Skip(first), f => f.Clip == "A");
        for (int i = 1; i < first; i++) Assert.True(frames[i].Volume <= frames[i - 1].Volume);
        Assert.All(frames.Take(first), f => Assert.True(f.Layer));
        Assert.All(frames.Skip(first), f => Assert.False(f.Layer));
        Assert.Equal(0.6f, frames[^1].Volume);
        Assert.Equal(("B", "A"), (music.currentlyPlaying, music.lastTrack));

        // The layer stops counting as playing when B starts, but its speaker has a 0.5 s fade-out
        // of its own, so silence is checked only after more time.
        world.StepSeconds(0.6f);
        Assert.False(layer.IsPlaying);
        Assert.Equal(0f, layer.Volume);
    }

    [Fact]
    public void LayerStartsOnceAtTheMainTracksSamplePosition()
    {
        MusicManager.PlayMusic("A");
        // The main track must have moved on first, otherwise a layer that wrongly starts at sample
        // 0 would pass too.
        world.StepSeconds(0.7f);
        int mainPosition = Main.TimeSamples;
        Assert.True(mainPosition > 0);

        MusicManager.AddLayer("L");
        MusicManager.AddLayer("L");
        var layer = Assert.Single(music.LayerSpeakers);
        Assert.Equal(mainPosition, layer.TimeSamples);
        Assert.True(layer.IsPlaying && layer.Loop);

        world.Step(7);
        Assert.Equal(Main.TimeSamples, layer.TimeSamples);
        Assert.True(MusicManager.IsLayerPlaying("L"));

        MusicManager.RemoveLayer("L");
        // A removed layer no longer counts as playing at once, although its speaker is still
        // fading out.
        Assert.False(MusicManager.IsLayerPlaying());
        world.StepSeconds(0.6f);
        Assert.False(layer.IsPlaying);
    }

    [Fact]
    public void SwitchingOffSilencesAtOnceAndOnRestartsTrackAndLayersFromTheTop()
    {
        MusicManager.PlayMusic("A");
        world.StepSeconds(1.1f);
        MusicManager.AddLayer("L");
        world.StepSeconds(1f);

        // Volume 0 acts as the off switch: no step follows, so the speakers must stop without a
        // fade.
        music.SetVolume(0f);
        Assert.False(Main.IsPlaying);
        Assert.False(music.LayerSpeakers[0].IsPlaying);
        Assert.False(MusicManager.IsCurrentlyPlaying());
        MusicManager.PlayMusic("B"); // while off: only remembered
        Assert.False(Main.IsPlaying);
        Assert.Equal("B", music.lastTrack);
        MusicManager.PlayMusic("A");

        music.SetVolume(0.5f);
        Assert.True(Main.IsPlaying);
        Assert.Equal(("A", 0, 0f), (Main.Clip!.Name, Main.TimeSamples, Main.Volume));
        Assert.True(music.LayerSpeakers[0].IsPlaying);
        Assert.Equal(0, music.LayerSpeakers[0].TimeSamples);
        world.StepSeconds(1.1f);
        // The speakers reach the tracks' own volumes although the music volume is 0.5, so that
        // setting is not multiplied into these values.
        Assert.Equal(0.8f, Main.Volume);
        Assert.Equal(0.5f, music.LayerSpeakers[0].Volume);
    }

    [Fact]
    public void StopFadesOutButKeepsTheTrackName()
    {
        MusicManager.PlayMusic("A");
        world.StepSeconds(1.1f);
        MusicManager.StopMusic();
        world.StepSeconds(0.6f);
        Assert.False(Main.IsPlaying);
        // This stays true after a stop, so it does not tell whether anything can be heard.
        Assert.True(MusicManager.IsCurrentlyPlaying());

        MusicManager.PlayMusic("A");
        Assert.True(Main.IsPlaying);
        MusicManager.PlayMusic("Nothing");
        Assert.Equal("A", music.currentlyPlaying);
    }

    [Fact]
    public void SwitchingOffDuringAChangeResumesWithTheRequestedTrackAndLeavesNoStaleChange()
    {
        MusicManager.PlayMusic("A");
        world.StepSeconds(1.1f);
        MusicManager.PlayMusic("B");
        // 0.2 s lies inside A's 0.5 s fade-out, so B is requested but has not started yet.
        world.StepSeconds(0.2f);

        music.SetVolume(0f);
        music.SetVolume(1f);
        Assert.Equal("B", Main.Clip!.Name);
        world.StepSeconds(1.1f);

        // A change left over from before the switch would start the speaker again after this stop;
        // one second is twice the fade-out, long enough for it to show.
        MusicManager.StopMusic();
        world.StepSeconds(1f);
        Assert.False(Main.IsPlaying);
    }
}
