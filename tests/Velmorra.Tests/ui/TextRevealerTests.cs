/*
 * Checks how a text is cut into segments, how long their reveal takes and how it ends. Revealer
 * builds a label with a TextRevealer on it; the tests either parse the segments directly or start
 * a reveal and step the host, whose frames last 10 ms, until onAnimDone is raised. The pace comes
 * from a stored setting, so the static Preferences.Current is replaced for the length of a test
 * and put back afterwards.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

/// <summary>Each test uses a settings store of its own (the pace is a stored setting).</summary>
public sealed class TextRevealerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-reveal-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before the constructor replaces it.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;
    private readonly HeadlessHost host = new(fixedStep: 0.01);

    public TextRevealerTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        // The host goes first, while the test's own store is still current. The folder may not
        // exist if nothing was written, hence the check before deleting it.
        host.Dispose();
        Preferences.Current = previous;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static TextRevealer Revealer(string text)
    {
        var go = new GameObject("Text");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1200, 200);
        var label = go.AddComponent<Label>();
        label.Text = text;
        return go.AddComponent<TextRevealer>();
    }

    // text, speed -> segment ends and the pause after each (seconds).
    public static TheoryData<string, float, int[], float[]> Segments => new()
    {
        { "Hello, world.", 1f, [6, 7, 13, 13, 13], [0.01f, 0f, 0.02f, 0f, 0f] },
        { "Hello, world.", 2f, [6, 7, 13, 13, 13], [0.02f, 0f, 0.04f, 0f, 0f] },
        { "A#bc#D", 1f, [2, 3, 4, 5, 6, 6], [0f, 0f, 0f, 0f, 0f, 0f] }, // between the marks one character at a time
        { "Go; now!\nYes", 1f, [3, 4, 8, 9, 12, 12], [0.01f, 0f, 0.02f, 0.01f, 0f, 0f] },
        { "好了，走。", 1f, [3, 5, 5, 5], [0.02f, 0.02f, 0f, 0f] }, // the fullwidth comma pauses like a full stop
        { "Unbroken", 1f, [8, 8], [0f, 0f] },
        { "<b>Bold</b> move.", 1f, [5, 10, 10, 10], [0f, 0.02f, 0f, 0f] }, // tags are no characters: never split
    };

    /// <summary>
    /// Ends are exclusive character indexes. In "Hello, world." the first segment ends at 6, after
    /// the comma, and pauses 0.01 s; the space ends at 7; "world." ends at 13 and pauses 0.02 s.
    /// The repeated 13s are empty segments without a pause. At speed 2 the pauses double, so a
    /// larger speed value means a slower reveal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void TheTextIsCutIntoWordsWithPausesAfterPunctuation(string text, float speed, int[] ends, float[] pauses)
    {
        var revealer = Revealer(text);
        revealer.speed = speed;
        revealer.ParseTextInfoPerWord();
        Assert.Equal(ends, revealer.segments);
        Assert.Equal(pauses.Length, revealer.segmentTime.Count);
        for (int i = 0; i < pauses.Length; i++) Assert.Equal(pauses[i], revealer.segmentTime[i], 5);
        // Six characters take 0.08 + 0.09 = 0.17 s at speed 1 and 0.34 s at speed 2; an empty
        // segment still takes the fixed 0.08 s.
        Assert.Equal(speed * (0.08f + 0.015f * 6), revealer.GetWaitDuration(6), 5);
    }

    [Fact]
    public void ARevealTakesItsFadesAndPausesAndEndsOnceWithTheWholeTextDimmed()
    {
        var revealer = Revealer("Hello, world.");
        int done = 0;
        float progress = 0f;
        revealer.onAnimDone += () => done++;
        revealer.StartTextShow(p => progress = p);
        Assert.True(revealer.IsAnimating());

        int frames = host.StepUntil(() => done > 0, 200);
        // Fades 0.17 + 0.095 + 0.17 + 0.08 + 0.08 and pauses 0.01 + 0.02 with three one-frame waits, at 10 ms a frame.
        Assert.InRange(frames, 63, 72);
        Assert.Equal(1, done);
        Assert.False(revealer.IsAnimating());
        Assert.True(progress > 0.99f);
        AssertAlpha(revealer, 200);
    }

    [Fact]
    public void AnAbortEndsTheRevealOnTheNextStepAndSpeedZeroShowsTheTextAtOnce()
    {
        var revealer = Revealer("One two three four.");
        int done = 0;
        float progress = 0f;
        revealer.onAnimDone += () => done++;
        revealer.StartTextShow(p => progress = p);
        host.StepFrames(20); // into the second segment
        Assert.Equal(0, done);
        revealer.Abort();
        host.Step();
        host.Step();
        // After two steps the count must be 1, so an abort reports its end once, and progress
        // jumps to exactly 1.
        Assert.Equal((1, 1f), (done, progress));
        AssertAlpha(revealer, 200);

        // Written to this test's own store, and before the second revealer is made, so that one
        // starts with speed zero.
        StoredSettings.SetFloat(TextRevealer.SpeedSetting, 0f);
        var instant = Revealer("At once.");
        instant.onAnimDone += () => done++;
        instant.GetComponent<Label>()!.MaxVisibleCharacters = 2; // a limit left from an earlier reveal
        instant.StartTextShow(null);
        Assert.False(instant.Enabled);
        Assert.False(instant.IsAnimating());
        Assert.Equal(int.MaxValue, instant.GetComponent<Label>()!.MaxVisibleCharacters);
        host.StepFrames(5);
        // The handler on the second revealer raises the same counter. It still reads 1 from the
        // aborted reveal, so showing a text at once does not raise onAnimDone; callers cannot wait
        // for it in that case.
        Assert.Equal(1, done);
    }

    private static void AssertAlpha(TextRevealer revealer, byte alpha)
    {
        var layout = revealer.GetComponent<Label>()!.Layout;
        var chars = layout.Characters;
        var colors = layout.VertexColors;
        int drawn = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            // Characters without a quad have no vertices to check. Counting the others keeps the
            // test from passing on a label that drew nothing.
            if (!chars[i].HasQuad) continue;
            drawn++;
            Assert.Equal(alpha, colors[chars[i].VertexIndex].A);
        }

        Assert.True(drawn > 0);
    }
}
