/*
 * Checks that frames advance under test control in HeadlessHost and that LaunchOptions.TryParse
 * accepts or refuses command lines. The host tests create a host, add objects or change input,
 * step it, and then read what the frames left behind. Game objects are created without naming a
 * host, so the host has to exist before they do. The parser test needs no host.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tests.Objects;
using Velmorra.Engine.Threading;

namespace Velmorra.Engine.Tests.Hosting;

public class HostTests
{
    /// <summary>
    /// Issues exactly one command per draw, so the length of a frame's list shows whether commands
    /// pile up between frames.
    /// </summary>
    private sealed class Painter : Behaviour
    {
        protected override void OnDraw(DrawList drawList) => drawList.FillRect(new Rect(1, 2, 3, 4), Color.Red);
    }

    [Fact]
    public void PostsFromAnotherThreadRunOnTheNextFrameOnTheMainThread()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() => MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Join guarantees the post has been made before the list is checked. The empty list
        // therefore proves the action is deferred, not merely late, and the list is touched by one
        // thread at a time.
        worker.Join();
        Assert.Empty(ranOn);
        host.Step();
        Assert.Equal([mainThread], ranOn);
    }

    [Fact]
    public void ScriptedInputGivesHeldStateAndEdgesPerFrame()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        // Records down edge, held, up edge and typed text, in that order, once per update.
        new GameObject("probe").AddComponent<Probe>().OnUpdate = () =>
            seen.Add($"{Velmorra.Engine.Input.Input.GetKeyDown(KeyCode.Space)}/{Velmorra.Engine.Input.Input.GetKey(KeyCode.Space)}/{Velmorra.Engine.Input.Input.GetKeyUp(KeyCode.Space)}/{Velmorra.Engine.Input.Input.InputString}");
        host.Input.State.SetKey(KeyCode.Space, true);
        host.Input.State.TypedText = "x";
        // The key stays held across both frames, but the down edge and the typed "x" last only for
        // the first, giving "True/True/False/x" and then "False/True/False/".
        host.StepFrames(2);
        host.Input.State.SetKey(KeyCode.Space, false);
        host.Step();
        Assert.Equal(["True/True/False/x", "False/True/False/", "False/False/True/"], seen);
    }

    [Fact]
    public void TheNullRendererReceivesEachFramesCommandsAndHostsStayIsolated()
    {
        using var a = new HeadlessHost();
        new GameObject("painter").AddComponent<Painter>();
        a.Step();
        // The second host is created after the painter, so the painter belongs to the first.
        // Stepping them alternately shows that frame counts and draw lists are not shared.
        using var b = new HeadlessHost();
        b.Step();
        a.Step();
        // Two frames were drawn, yet one command remains: LastFrame is replaced on a new frame,
        // not appended to.
        Assert.Single(a.Renderer.LastFrame);
        Assert.Equal(DrawCommandKind.FilledRect, a.Renderer.LastFrame[0].Kind);
        Assert.Empty(b.Renderer.LastFrame);
        Assert.Equal(1, b.FrameCount);
        Assert.Equal(2, a.FrameCount);
    }

    [Fact]
    public void StepUntilReturnsTheFramesItTookOrThrows()
    {
        using var host = new HeadlessHost();
        Assert.Equal(5, host.StepUntil(() => host.FrameCount == 5));
        // The optional second argument limits the frames; a condition still false after 3 throws
        // instead of looping forever.
        Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 3));
    }

    [Theory]
    [InlineData("--headless --frames 120", true)]
    [InlineData("--frames 90 --shot 60:out.png --shot 80:b.png --fixed-dt 0.02 --scene 3 --seed -4 --script s.txt --no-audio --data-dir d", true)]
    [InlineData("--frames 0", false)]
    [InlineData("--shot 60", false)]
    [InlineData("--shot :x.png", false)]
    [InlineData("--scene 20", false)]
    [InlineData("--scene Battle", true)]
    [InlineData("--scene gal-lery", false)]
    [InlineData("--fixed-dt -1", false)]
    [InlineData("--frames", false)]
    [InlineData("--bogus", false)]
    [InlineData("--help", true)]
    [InlineData("--size 1920x1080 --page Cards", true)]
    [InlineData("--size 100x100", false)]
    [InlineData("--size 1920", false)]
    [InlineData("--page", false)]
    public void LaunchOptionsParse(string line, bool ok)
    {
        Assert.Equal(ok, LaunchOptions.TryParse(line.Split(' '), out var options, out var error));
        Assert.Equal(ok, error.Length == 0);
        // The options are read for refused lines too, so TryParse must hand back a usable object
        // even when it returns false.
        Assert.Equal(line == "--help", options.ShowHelp);
        Assert.Equal(line.Contains("--data-dir"), options.DataDirectoryChosen);
        // A numeric scene such as 3 goes to Scene and leaves SceneName null; only a word fills
        // SceneName.
        Assert.Equal(line == "--scene Battle" ? "Battle" : null, options.SceneName);
        if (line.Contains("--size 1920x1080")) Assert.Equal((1920, 1080, "Cards"), (options.WindowWidth, options.WindowHeight, options.Page));
        if (line.Contains("--shot 60:out.png"))
        {
            Assert.Equal([60, 80], options.Screenshots.Select(s => s.Frame));
            Assert.Equal(Path.GetFullPath("out.png"), options.Screenshots[0].Path);
            Assert.Equal(0.02, options.FixedDeltaTime);
            // The seed -4 shows that a leading minus after an option is read as its value, not as
            // another option.
            Assert.Equal((3, -4, true), (options.Scene, options.Seed!.Value, options.NoAudio));
            Assert.Equal(Path.GetFullPath("d"), options.DataDirectory);
        }
    }
}
