/*
 * Checks the error console on a headless host with the real log. The constructor creates a screen
 * manager and a console, and Init makes the console listen, so whatever a test logs lands in its
 * list. A real error sets a static error state and opens the window, which takes one screen lock.
 * Mail links go to a fake opener that collects them. Dispose destroys the console and checks that
 * the error state went with it, so that no test hands it on to the next.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The error console: which messages set its error state, its window's interface lock, and the mail report.</summary>
public sealed class DebugConsoleTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05);
    private readonly DebugConsoleLog console;
    private readonly ScreenManager manager;
    private readonly List<string> opened = new();

    public DebugConsoleTests()
    {
        // Logged before Init on purpose: a later test counts the entries and must not find this
        // one.
        Log.Info("before the console");
        manager = ScreenManager.Create();
        console = DebugConsoleBuilder.Create();
        console.Init();
        // Stands in for the system's mail program and reports success.
        console.linkOpener = link =>
        {
            opened.Add(link);
            return true;
        };
    }

    public void Dispose()
    {
        // The state is checked only after a step, so that the destruction has gone through, and
        // while the host still exists.
        EngineObject.Destroy(console.GameObject);
        host.Step();
        Assert.False(DebugConsoleLog.IsInErrorState());
        host.Dispose();
    }

    [Fact]
    public void A_console_whose_host_ends_without_destroying_it_stops_listening_to_the_log()
    {
        DebugConsoleLog stale;
        // A second world inside the first: its console becomes the current one until the block
        // ends.
        using (new HeadlessHost(0.05))
        {
            ScreenManager.Create();
            stale = DebugConsoleBuilder.Create();
            stale.Init();
            Assert.Same(stale, DebugConsoleLog.Current);
        }

        // The old console's count must stay as it is, although its object was never destroyed by
        // hand.
        int kept = stale.logs.Count;
        Log.Warning("after its host ended");
        Assert.Equal(kept, stale.logs.Count);
        Assert.Same(console, DebugConsoleLog.Current);
        Assert.Contains(console.logs, l => l.message == "after its host ended"); // the live world's console still hears it
    }

    [Fact]
    public void Only_real_errors_set_the_error_state_and_open_the_window_which_holds_one_lock()
    {
        Log.Warning("a warning");
        Log.Info("a line");
        // An error whose text starts with the [Input] tag is kept in the list but does not count
        // as a real error.
        Log.Error("[Input] the device layer complains");
        Assert.False(DebugConsoleLog.IsInErrorState());
        Assert.False(console.IsOpen);
        Assert.Equal(3, console.logs.Count); // the line logged before Init is not kept

        Log.Error("a real error");
        // The window is already open, so a second error must not take another lock; one close
        // would then not free the interface.
        Log.Error("a second error");
        Assert.True(DebugConsoleLog.IsInErrorState());
        Assert.True(GameFlowHost.Current.IsInErrorState);
        Assert.True(console.IsOpen);
        Assert.Equal(1, manager.ActiveScreenLocks);

        console.Show(false);
        Assert.Equal(0, manager.ActiveScreenLocks);
        Assert.True(DebugConsoleLog.IsInErrorState()); // closing keeps the state
    }

    [Fact]
    public void The_mail_report_starts_with_the_version_and_cannot_be_bent_by_its_text()
    {
        Assert.StartsWith("v", console.BuildReport());
        Log.Exception(new InvalidOperationException("broken & bent?subject=x"), "[Test]");
        // An exception's entry spans several lines, so the report also has line breaks to escape.
        Assert.Contains("\n", console.logs[^1].GetLogString());

        console.SendLog();
        string link = Assert.Single(opened);
        Assert.StartsWith("mailto:" + DebugConsoleLog.supportEmail + "?subject=Velmorra%20Error%20Log&body=", link);
        // The slice begins with the ampersand of "&body=" itself, which is why the next check
        // skips one character. Any further ampersand would end the body early and add a field to
        // the mail.
        string body = link[link.IndexOf("&body=", StringComparison.Ordinal)..];
        Assert.DoesNotContain("&", body[1..]);
        Assert.DoesNotContain("?", body);
        Assert.Contains(Uri.EscapeDataString("broken & bent?subject=x"), body);
    }

    [Fact]
    public void A_long_log_leaves_out_its_oldest_entries_so_the_link_still_opens()
    {
        console.Show(false);
        // Far more text than one link may hold, so entries have to be dropped.
        for (int i = 0; i < 200; i++) Log.Warning("warning number " + i + " with some words to make it long");
        console.SendLog();
        string link = Assert.Single(opened);
        Assert.True(link.Length <= DebugConsoleLog.maxLinkLength);
        Assert.NotNull(Velmorra.Engine.Input.LinkOpener.Check(link));
        // The newest entry must survive, since the cut starts at the oldest.
        Assert.Contains(Uri.EscapeDataString("warning number 199"), link);
    }

    /// <summary>
    /// The margin is 40 on each side and the width is capped at 600. On 1920x1080 that leaves 1840,
    /// cut to 600, by 1000; on 600x400 it leaves 520 by 320, below the cap.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 600, 1000)]
    [InlineData(600, 400, 520, 320)]
    public void The_window_sits_a_margin_in_and_is_at_most_its_width(int screenW, int screenH, float width, float height)
    {
        var rect = DebugConsoleLog.WindowRectFor(screenW, screenH);
        Assert.Equal((40f, 40f, width, height), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void Each_log_type_has_its_colour_and_a_new_console_scrolls_to_the_end()
    {
        Assert.Equal(new Velmorra.Engine.Maths.Color(1f, 0.92156863f, 0.015686275f, 1f), DebugConsoleLog.LogTypeColor(LogLevel.Warning));
        Assert.Equal(DebugConsoleLog.logTypeColors[LogLevel.Error], DebugConsoleLog.logTypeColors[LogLevel.Exception]);
        // The largest possible offset stands for the end of the list, however long it is.
        Assert.Equal(float.MaxValue, console.scrollPosition.Y);
        Assert.Equal(("Close Window", "Close the log window."), (DebugConsoleLog.labelClose.text, DebugConsoleLog.labelClose.tooltip));
        Assert.Equal("Send log to the developer.", DebugConsoleLog.labelSend.tooltip);
        console.Show(true);
        Assert.Equal(DebugConsoleLog.WindowRectFor(Screen.Width, Screen.Height), console.windowRect);
        // Closes the window again, which gives back its screen lock.
        console.Show(false);
    }
}
