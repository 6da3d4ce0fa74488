using Velmorra.Core;
using Velmorra.Engine.Audio;
using EngineResources = Velmorra.Engine.Resources.Resources;

namespace Velmorra.Tests.Core;

/// <summary>The music manager lets go of the clips of tracks it has not played for a while or when its world ends, and makes them again when asked.</summary>
public sealed class MusicClipReleaseTests : IDisposable
{
    // Short recipes stand in for tracks, so that making a clip costs little. They are sounds that other tests play
    // meanwhile through the same process-wide store, so "let go" is checked as "the store no longer holds the clip
    // this manager made", not as "the store holds nothing under that path".
    private static readonly string[] Recipes = ["Audio/Sfx/UnitSpawn", "Audio/Sfx/AttackSwing", "Audio/Sfx/BuffAdd", "Audio/Sfx/BuffRemove", "Audio/Sfx/BuffTrigger"];

    private readonly AudioTestWorld world = new();
    private readonly MusicManager music;
    private readonly MusicManager.MusicCombo authored;

    public MusicClipReleaseTests()
    {
        for (int i = 0; i < Recipes.Length; i++)
        {
            var track = world.AddTrack("T" + i, fadeIn: 0.1f, fadeOut: 0.1f);
            track.clip = null;
            track.clipPath = Recipes[i];
        }

        authored = world.AddTrack("Set", fadeIn: 0.1f, fadeOut: 0.1f);
        world.RegisterTemplates();
        music = MusicManager.Get();
        music.SetVolume(1f);
        foreach (string recipe in Recipes) EngineResources.Current.Forget<AudioClip>(recipe);
    }

    public void Dispose() => world.Dispose();

    private void Play(string name)
    {
        MusicManager.PlayMusic(name);
        var track = music.GetMusic(name)!;
        Assert.True(world.StepUntil(() => track.clip != null && music.audioSourceMain.IsPlaying && ReferenceEquals(music.audioSourceMain.Clip, track.clip)), name + " never played");
        world.StepSeconds(0.5f);
        Assert.Equal(name, music.currentlyPlaying);
    }

    /// <summary>Whether the process-wide store still holds <paramref name="clip"/> under <paramref name="path"/>.</summary>
    private static bool StoreHolds(string path, AudioClip? clip) =>
        EngineResources.Current.TryGetCached<AudioClip>(path, out var cached) && ReferenceEquals(cached, clip);

    [Fact]
    public void Only_the_last_tracks_keep_their_made_clips_and_a_released_one_is_made_again()
    {
        Play("Set");
        Play("T0");
        var madeFirst = music.GetMusic("T0")!.clip;
        for (int i = 1; i < Recipes.Length; i++) Play("T" + i);

        var kept = Enumerable.Range(0, Recipes.Length).Select(i => music.GetMusic("T" + i)!.clip != null).ToArray();
        Assert.Equal([false, false, true, true, true], kept);
        Assert.False(StoreHolds(Recipes[0], madeFirst)); // the store let go too
        Assert.NotNull(authored.clip); // a clip that was set, not made, is never let go

        var first = music.GetMusic("T0")!;
        Play("T0");
        Assert.NotNull(first.clip);
        Assert.Same(first.clip, music.audioSourceMain.Clip);
        Assert.Null(music.GetMusic("T2")!.clip); // now the oldest of four made clips
    }

    [Fact]
    public void A_prefetched_track_is_made_on_a_worker_and_its_first_play_uses_that_clip()
    {
        Assert.False(EngineResources.Current.TryGetCached<AudioClip>(Recipes[1], out _));
        MusicManager.PrefetchMusic("T1");
        MusicManager.PrefetchMusic("nothing by this name");
        AudioClip? made = null;
        Assert.True(SpinWait.SpinUntil(() => EngineResources.Current.TryGetCached(Recipes[1], out made), TimeSpan.FromSeconds(30)), "the clip was not made ahead");

        Play("T1");
        Assert.Same(made, music.audioSourceMain.Clip);
    }

    [Fact]
    public void When_its_world_ends_the_clips_its_tracks_made_or_had_made_ahead_are_let_go()
    {
        Play("T0");
        var played = music.GetMusic("T0")!.clip;
        MusicManager.PrefetchMusic("T1");
        AudioClip? madeAhead = null;
        Assert.True(SpinWait.SpinUntil(() => EngineResources.Current.TryGetCached(Recipes[1], out madeAhead), TimeSpan.FromSeconds(30)), "the clip was not made ahead");

        world.Host.Dispose();

        Assert.Null(music.GetMusic("T0")!.clip);
        Assert.False(StoreHolds(Recipes[0], played));
        Assert.False(StoreHolds(Recipes[1], madeAhead));
        Assert.NotNull(authored.clip); // a clip that was set, not made, is kept
    }
}
