/*
 * Starts the desktop game as a process on a front-end gallery page and judges the run from what it
 * leaves behind. Each run gets its page, window size, frame count and screenshot frames as
 * arguments through DesktopWindowTests.RunDesktop. The exit code is checked first, with the game's
 * output as the failure message, and only then the key=value state file that the travel and event
 * pages write into the data directory. The step is fixed, so a frame number stands for the same
 * moment of game time on slow and fast machines. Screenshots and data live in one temporary
 * directory per test, deleted even when an assertion fails.
 */
using System.Globalization;
using Velmorra.FrontEnd;
using Velmorra.RunScreens;

namespace Velmorra.Tests.Window;

/// <summary>
/// The travel screen in the desktop window: a run from fixture data picks the nearest node, travels to it and meets
/// its event or rests there; the map test page draws three seeds. Screenshots at 1280x720 and 1920x1080.
/// </summary>
public class RunScreenWindowTests
{
    [WindowFact]
    public void ARunFromFixtureDataTravelsToANodeAndReachesItsEventOrCamp()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-run-travel-");
        try
        {
            foreach (var size in new[] { "1280x720", "1920x1080" })
            {
                // Each size has a data directory of its own, so the state file read below can only
                // come from this run and not from the size before it.
                string data = Path.Combine(work.FullName, "data-" + size);
                string details = Path.Combine(work.FullName, "details-" + size + ".png");
                string arrived = Path.Combine(work.FullName, "arrived-" + size + ".png");
                // 420 frames of 1/60 second are 7 seconds of game time. The second shot, at frame
                // 410, must stay below the frame count or the run ends before it is taken.
                var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture),
                    "--page", "run-travel", "--size", size, "--fixed-dt", "0.0166667", "--frames", "420",
                    "--shot", $"100:{details}", "--shot", $"410:{arrived}", "--data-dir", data);
                Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
                string state = File.ReadAllText(Path.Combine(data, TravelGalleryPage.StateFileName));
                Assert.Contains("moved=1", state);
                Assert.Contains("locks=0", state);
                // A run that records no event ("event=-") must have arrived instead; with an event
                // recorded, the arrival is not asked for.
                Assert.True(!state.Contains("event=-") || state.Contains("arrived=1"), state);
                Assert.True(new FileInfo(details).Length > 0 && new FileInfo(arrived).Length > 0);
            }

            string maps = Path.Combine(work.FullName, "maps.png");
            var (code, log) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture),
                "--page", "map-test", "--size", "1920x1080", "--fixed-dt", "0.0166667", "--frames", "200", "--shot", $"190:{maps}");
            // The map page is judged by its exit code alone.
            Assert.True(code == 0, $"exit code {code}\n{log}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void TheEventScreenPlaysASkillCheckAndAnEventThatStartsAConflict()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-run-event-");
        try
        {
            foreach (var size in new[] { "1280x720", "1920x1080" })
            {
                string data = Path.Combine(work.FullName, "data-" + size);
                string outcome = Path.Combine(work.FullName, "outcome-" + size + ".png");
                string conflict = Path.Combine(work.FullName, "conflict-" + size + ".png");
                // 900 frames are 15 seconds of game time: the outcome is shot after about 3.3
                // seconds and the conflict after about 11.7. A slower page would need these frame
                // numbers moved as well.
                var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture),
                    "--page", "run-event", "--size", size, "--fixed-dt", "0.0166667", "--frames", "900",
                    "--shot", $"200:{outcome}", "--shot", $"700:{conflict}", "--data-dir", data);
                Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
                string state = File.ReadAllText(Path.Combine(data, EventGalleryPage.StateFileName));
                Assert.Contains("skillcheck=1", state);
                Assert.Contains("ended=1", state);
                Assert.Contains("conflict=1", state);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
