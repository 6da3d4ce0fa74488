/*
 * Runs the desktop program once for each page name in Pages, with a fresh temporary directory for
 * its data and screenshot, and judges the run by exit code, output and screenshot file.
 */
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>The new-run screens' gallery pages open in a window at 1280x720, exit cleanly and log no error.</summary>
public class NewRunGalleryWindowTests
{
    public static readonly TheoryData<string> Pages = new()
    {
        "newrun-mode-daily", "newrun-mode-custom", "newrun-mode-locked", "newrun-mutators", "newrun-loadout",
        "newrun-loadout-draft", "newrun-class-list", "newrun-convoy-list", "newrun-draft-info", "newrun-draft-cards", "newrun-draft-end", "leaderboard", "about", "crosspromo", "help-archive", "help-archive-closed",
    };

    [WindowTheory]
    [MemberData(nameof(Pages))]
    public void ThePageOpensAndLogsNoError(string page)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-newrun-page-");
        try
        {
            string shot = Path.Combine(work.FullName, page + ".png");
            // The shot is asked for at frame 60 of 70, which gives the page time to open and
            // leaves ten frames before the run ends.
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--page", page, "--size", "1280x720",
                "--frames", "70", "--shot", $"60:{shot}", "--data-dir", Path.Combine(work.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("[Error]", output);
            // Length throws when the file is missing, so an unwritten shot fails here too; the
            // picture's content is not checked.
            Assert.True(new FileInfo(shot).Length > 0);
        }
        finally
        {
            // Runs after a failed assertion as well, so the screenshot does not outlive the test.
            work.Delete(recursive: true);
        }
    }
}
