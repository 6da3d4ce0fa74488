using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Settings;

namespace Velmorra.Tests.Core;

/// <summary>The packaged manager templates build their managers from the authored sounds and tracks.</summary>
public sealed class AudioTemplateTests : IDisposable
{
    private readonly SettingsStore previous = Preferences.Current;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-audiotpl-" + Guid.NewGuid().ToString("N"));

    public AudioTemplateTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        Preferences.Current = previous;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void SoundManagerTemplateLoadsEverySoundAndMakesItsClipsOnUse()
    {
        using var host = new HeadlessHost();
        var sound = SoundManager.Get()!;

        var hover = sound.GetSound("UIHover")!;
        Assert.Equal(3, hover.randomizedClips.Length);
        Assert.All(hover.randomizedClips, Assert.Null); // nothing is synthesised before it is played
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(hover.GetClip(i)));
        Assert.Same(host.Context.Audio.Mixer.Sound, hover.outputGroup);
        Assert.Equal("UIHover_1", hover.randomizedClips[0]!.Name);

        int id = SoundManager.PlaySfx("DamageTake");
        Assert.True(sound.AudioSourcePool[id].IsPlaying);
    }

    [Fact]
    public void TheScreensSoundsAreAuthoredAndMadeOnAWorkerAheadOfTheirFirstPlay()
    {
        using var host = new HeadlessHost();
        var sound = SoundManager.Get()!;
        Assert.All(Velmorra.BattleScreen.ConflictView.Sounds.Concat(Velmorra.RunScreens.GameEventView.Sounds), name => Assert.True(sound.HasSound(name), name));

        var start = sound.GetSound("ConflictStart")!;
        SoundManager.Prefetch(["ConflictStart", "NoSuchSound"]);
        var store = Engine.Resources.Resources.Current;
        string clipPath = start.clipPaths[0];
        Assert.True(SpinWait.SpinUntil(() => store.TryGetCached<Engine.Audio.AudioClip>(clipPath, out _), TimeSpan.FromSeconds(30)));
        store.TryGetCached<Engine.Audio.AudioClip>(clipPath, out var made);
        Assert.Same(made, start.GetClip(0)); // the play takes the clip made ahead
    }

    [Fact]
    public void MusicManagerTemplateKnowsEveryTrackAndMakesItsClipOnAWorkerWhenPlayed()
    {
        using var host = new HeadlessHost();
        var music = MusicManager.Get();
        foreach (string name in new[] { "Menu", "Intro", "Victory", "GameOver", "Map1", "Map5", "Node_spiritual", "Conflict_technology", "Conflict_final" })
        {
            Assert.NotNull(music.GetMusic(name));
        }

        // The track list and the resource store are shared by the whole process, and the menu's track is made ahead at
        // start-up and played by every menu, so another test may make it at any moment; the final conflict's track,
        // which only that conflict plays, is watched instead: its clip is forgotten, here and in the store, to see it
        // made on play.
        var track = music.GetMusic("Conflict_final")!;
        track.clip = null;
        Velmorra.Engine.Resources.Resources.Current.Forget<Velmorra.Engine.Audio.AudioClip>(track.clipPath);
        MusicManager.PlayMusic("Conflict_final");
        Assert.Null(track.clip); // not synthesised in the frame that asks
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!music.audioSourceMain.IsPlaying && watch.Elapsed < TimeSpan.FromSeconds(30)) host.StepFrames(1); // made on a worker meanwhile
        Assert.Equal("Conflict_final", music.audioSourceMain.Clip!.Name);
        Assert.InRange(music.audioSourceMain.Clip.Length, 8f, 120f);
        Assert.Same(host.Context.Audio.Mixer.Music, music.audioSourceMain.Output);
    }
}
