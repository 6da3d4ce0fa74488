/*
 * Drives the sound manager in a small audio world and reads the results from its source pool.
 * Where a test needs sounds it adds them first, then calls RegisterTemplates, then fetches the
 * manager; playback time advances as the world is stepped. PlaySfx returns an id that doubles as
 * the index into AudioSourcePool, or -1 when nothing can be played. Other tests cover random clip
 * choice with matching subtitles, and the component that plays hover and click sounds for UI
 * controls.
 */
using Velmorra.Core;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;

namespace Velmorra.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets an audio world of
    /// its own, disposed afterwards.
    /// </summary>
    private readonly AudioTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void PoolGrowsOnlyWhenEverySourceIsBusyAndReusesFinishedOnes()
    {
        world.AddSound("Click", seconds: 0.2f);
        world.AddSound("Long", seconds: 2f);
        world.RegisterTemplates();
        var manager = SoundManager.Get()!;

        Assert.Equal(0, SoundManager.PlaySfx("Long"));
        Assert.Equal(1, SoundManager.PlaySfx("Click"));
        Assert.Equal(1, SoundManager.PlaySfx("Click")); // a repeat in the same frame joins the first
        world.Step();
        // Long holds source 0 and the first Click still holds source 1, so a Click in a new frame
        // needs a third source.
        Assert.Equal(2, SoundManager.PlaySfx("Click"));
        Assert.True(manager.AudioSourcePool[1].IsPlaying);

        // 0.3 s outlasts the 0.2 s clicks but not the 2 s of Long, so sources 1 and 2 are free
        // again while 0 stays busy.
        world.StepSeconds(0.3f);
        Assert.False(manager.AudioSourcePool[1].IsPlaying);
        // The lowest free index is taken: 1, then 2, and only then a new source 3. The steps in
        // between keep the calls from being merged as repeats within one frame.
        Assert.Equal(1, SoundManager.PlaySfx("Click"));
        world.Step();
        Assert.Equal(2, SoundManager.PlaySfx("Click"));
        world.Step();
        Assert.Equal(3, SoundManager.PlaySfx("Click"));
        Assert.Equal(4, manager.AudioSourcePool.Count);
        // Source 0 is still playing Long, so three of the four sources carry the Click clip.
        Assert.Equal(3, manager.AudioSourcePool.Count(s => s.IsPlaying && s.Clip?.Name == manager.AudioSourcePool[1].Clip?.Name));

        SoundManager.Reset();
        Assert.DoesNotContain(manager.AudioSourcePool, s => s.IsPlaying);
        // Reset has stopped Long too, which makes index 0 available for the first time since the
        // start.
        Assert.Equal(0, SoundManager.PlaySfx("Click"));
    }

    [Fact]
    public void DelayedSoundReservesItsSourceStartsLaterAndCanBeCancelled()
    {
        world.AddSound("Late", seconds: 0.5f, setup: c => c.startDelay = 0.5f);
        world.AddSound("Now");
        world.RegisterTemplates();
        var manager = SoundManager.Get()!;

        int late = SoundManager.PlaySfx("Late");
        Assert.False(manager.AudioSourcePool[late].IsPlaying);
        // The waiting source is silent, so IsPlaying alone would make it look free; the delayed
        // entry marks it as taken, and Now gets another one.
        Assert.NotNull(manager.GetDelayedSound(late));
        int now = SoundManager.PlaySfx("Now");
        Assert.NotEqual(late, now);

        // 0.55 s is past the 0.5 s delay but well before 1.0 s, where the 0.5 s clip ends.
        world.StepSeconds(0.55f);
        Assert.True(manager.AudioSourcePool[late].IsPlaying);
        Assert.NotNull(manager.GetDelayedSound(late));

        // The reservation ends when the clip's length has passed after the start.
        world.StepSeconds(0.6f);
        // 0.55 + 0.6 = 1.15 s have passed, more than the 1.0 s of delay and clip length together.
        Assert.Null(manager.GetDelayedSound(late));

        int again = SoundManager.PlaySfx("Late");
        SoundManager.StopSound(again);
        Assert.Null(manager.GetDelayedSound(again));
        // 0.7 s lies between the 0.5 s delay and the clip's end at 1.0 s, so a start that had not
        // been cancelled would still be playing here.
        world.StepSeconds(0.7f);
        Assert.False(manager.AudioSourcePool[again].IsPlaying);
    }

    [Fact]
    public void DuplicateAvoidanceNeverRepeatsAClipAndSubtitleFollowsTheChoice()
    {
        // The fixed seed makes the draws repeatable, so the outcome does not vary from run to run.
        EngineRandom.InitState(11);
        var three = new SoundConfig { randomizedClips = [AudioTestWorld.Clip("a"), AudioTestWorld.Clip("b"), AudioTestWorld.Clip("c")] };
        var seen = new HashSet<string>();
        string? previous = null;
        for (int i = 0; i < 300; i++)
        {
            string name = three.GetRandomClip()!.Name;
            // On the first pass previous is null, so only later draws can clash.
            Assert.NotEqual(previous, name);
            seen.Add(name);
            previous = name;
        }

        // Rules out a picker that avoids repeats by switching between just two of the clips.
        Assert.Equal(3, seen.Count);

        var free = new SoundConfig { avoidDuplicatingRandomClips = false, randomizedClips = three.randomizedClips };
        int repeats = 0;
        previous = null;
        for (int i = 0; i < 300; i++)
        {
            string name = free.GetRandomClip()!.Name;
            if (name == previous) repeats++;
            previous = name;
        }

        // With avoidance off, the same clip must come twice in a row at least once in 300 draws.
        Assert.True(repeats > 0);

        // A single clip leaves nothing to switch to, yet a draw must still choose it. Until that
        // draw there is no last clip, so the subtitle is null.
        var single = new SoundConfigSubtitled { randomizedClips = [AudioTestWorld.Clip("x")], clipSubtitles = ["SPEECH_X"] };
        Assert.Null(single.GetSubtitleForLastPlayed());
        single.GetRandomClip();
        Assert.Equal("SPEECH_X", single.GetSubtitleForLastPlayed());

        var several = new SoundConfigSubtitled { randomizedClips = three.randomizedClips, clipSubtitles = ["A", "B", "C"] };
        string clip = several.GetRandomClip()!.Name;
        // Subtitles pair with clips by index, and the names are picked so that upper-casing a
        // clip's name gives its subtitle: b at index 1 goes with B.
        Assert.Equal(clip.ToUpperInvariant(), several.GetSubtitleForLastPlayed());
    }

    [Fact]
    public void PitchVariesWithinItsRangeAndExplicitArgumentsWin()
    {
        EngineRandom.InitState(3);
        world.AddSound("Wobble", setup: c => { c.pitch = 1f; c.pitchVariation = 0.1f; c.volume = 0.6f; });
        world.RegisterTemplates();
        var manager = SoundManager.Get()!;

        var pitches = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            int id = SoundManager.PlaySfx("Wobble");
            pitches.Add(manager.AudioSourcePool[id].Pitch);
            Assert.Equal(0.6f, manager.AudioSourcePool[id].Volume);
            world.Step(); // a repeat within the same frame would join the first start
        }

        // A pitch of 1 with a variation of 0.1 spans 0.9 to 1.1; the distinct count below rules
        // out a pitch that never varies.
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 1);

        // After the config come loop, volume and pitch: 1 turns looping on, 0.25 replaces the
        // configured 0.6, and 1.5 is used exactly, with no variation added.
        int loud = manager.PlaySfx(manager.GetSound("Wobble"), 1, 0.25f, 1.5f);
        var source = manager.AudioSourcePool[loud];
        Assert.Equal((1.5f, 0.25f, true), (source.Pitch, source.Volume, source.Loop));
    }

    [Fact]
    public void MissingNamesAndIdsWarnAndReturnMinusOne()
    {
        world.RegisterTemplates();
        var warnings = new List<string>();
        void Capture(LogEntry e)
        {
            // The assertions take the same lock, so a message logged from another thread cannot
            // change the list while it is being read.
            if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            // For the empty name and the null config only the returned -1 is checked; the unknown
            // name must also leave a warning.
            Assert.Equal(-1, SoundManager.PlaySfx(""));
            Assert.Equal(-1, SoundManager.PlaySfx("Nothing"));
            Assert.Equal(-1, SoundManager.PlaySfx((SoundConfig?)null));
            SoundManager.StopSound(-1);
            SoundManager.StopSound(5);
        }
        finally
        {
            // Ends the capture even when an assertion above throws.
            logCapture.Dispose();
        }

        lock (warnings)
        {
            Assert.Contains("No such SoundCombo Nothing in SoundManager", warnings);
            Assert.Contains("StopAudio: AudioSource with id -1 not found", warnings);
            Assert.Contains("StopAudio: AudioSource with id 5 not found", warnings);
        }
    }

    [Fact]
    public void DestroyedManagerShutsDownEveryStaticCall()
    {
        world.AddSound("Click");
        world.RegisterTemplates();
        var manager = SoundManager.Get()!;
        int id = SoundManager.PlaySfx("Click");
        // Taken before the destruction, so that the source can still be inspected once Get returns
        // null.
        var source = manager.AudioSourcePool[id];

        EngineObject.Destroy(manager);
        // Destruction takes effect at the end of the frame, so the checks need this step.
        world.Step();

        Assert.False(source.IsPlaying);
        Assert.Null(SoundManager.Get());
        Assert.Equal(-1, SoundManager.PlaySfx("Click"));
    }

    [Fact]
    public void SelectableSoundsFollowTheirSetAndTheControlsState()
    {
        world.AddSound(SelectableSFX.hoverSFX);
        world.AddSound(SelectableSFX.clickBasicSFX);
        world.AddSound(SelectableSFX.clickBackFX);
        world.RegisterTemplates();
        var manager = SoundManager.Get()!;
        // Gives the clip of the highest-indexed playing source, not of the latest start. The two
        // agree here because earlier sounds are still playing when a new one takes a later source.
        string? Last() => manager.AudioSourcePool.LastOrDefault(s => s.IsPlaying)?.Clip?.Name;

        var go = new GameObject("button");
        var control = go.AddComponent<Button>();
        var sfx = go.AddComponent<SelectableSFX>();
        int clicks = 0;
        control.OnClick += () => clicks++;

        // A click dispatched by the event system reaches the button and its sound alike.
        ExecuteEvents.Execute(go, new PointerEventData(null), ExecuteEvents.PointerClickHandler);
        Assert.Equal(1, clicks);
        Assert.Equal("UIClickPositive_0", Last());
        sfx.clickSound = SelectableSFX.SfxSet.Back;
        // Submitting plays the click sound of the current set, just as a pointer click does.
        sfx.OnSubmit();
        Assert.Equal("UIClickBack_0", Last());

        SoundManager.Reset();
        control.Interactable = false;
        sfx.OnPointerClick();
        sfx.OnPointerEnter();
        // Reset left nothing playing, so null shows that the disabled control held back both the
        // click and the hover sound.
        Assert.Null(Last());

        control.Interactable = true;
        sfx.clickSound = SelectableSFX.SfxSet.None;
        sfx.OnPointerClick();
        Assert.Null(Last());
        // The None set silences clicks only; selecting the control still plays the hover sound.
        sfx.OnSelect();
        Assert.Equal("UIHover_0", Last());

        // Wanting neither sound, it switches itself off when it wakes and stays silent.
        SoundManager.Reset();
        var label = new GameObject("label");
        // The object is inactive before the component is added, so both fields are set by the time
        // it wakes.
        label.SetActive(false);
        var muted = label.AddComponent<SelectableSFX>();
        muted.hasHover = false;
        muted.clickSound = SelectableSFX.SfxSet.None;
        label.SetActive(true);
        Assert.False(muted.Enabled);
        muted.OnPointerEnter();
        Assert.Null(Last());
    }
}
