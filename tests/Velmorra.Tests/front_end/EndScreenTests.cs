/*
 * Checks the end-of-run screen from two sides. The rule tests call static methods of
 * EndScreenController and GameStatsView with small inputs and compare the returned rows or text.
 * The last test builds the whole scene with EndScene.Build on a headless host and steps it frame
 * by frame to follow the entrance and a page turn. That test swaps the static SaveFileWriter.Store
 * for a memory store first and puts the old one back in a finally block, so later tests don't
 * inherit it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The end-of-run screen's rules: the victory test, the statistics columns and the unlock list.</summary>
public sealed class EndScreenTests
{
    [Theory]
    [InlineData(GameOverReason.UNKNOWN, false)]
    [InlineData(GameOverReason.Destroyed, false)]
    [InlineData(GameOverReason.VictoryUnknown, true)]
    [InlineData(GameOverReason.FinalSymbiosisCivilization, true)]
    [InlineData(GameOverReason.FinalSurrender, false)]
    [InlineData(GameOverReason.FinalCorrupted, true)]
    [InlineData(GameOverReason.FinalRecruited, true)]
    public void Victory_is_told_by_the_end_code(GameOverReason reason, bool victory) => Assert.Equal(victory, EndScreenController.IsVictory(reason));

    [Fact]
    public void Stats_columns_keep_headers_and_blanks_and_drop_zero_rows_only_when_asked()
    {
        GameStatsView.Row[] rows =
        [
            new("HEADER_A"), new("LINE_ONE", "3"), new("LINE_ZERO", 0), GameStatsView.Row.Blank, new("HEADER_B"), new("LINE_BIG", 12345),
        ];

        var (labels, values) = GameStatsView.Render(rows, showZeroLines: false);
        // Both columns must have the same number of lines, or values would slip away from their
        // labels. Here each has six: header, LINE_ONE, two empty lines, header, LINE_BIG.
        // LINE_ZERO leaves no line behind, and a header has an empty line in the value column.
        Assert.Equal("<b><style=blue>HEADER_A</style></b>\nLINE_ONE\n\n\n<b><style=blue>HEADER_B</style></b>\nLINE_BIG", labels);
        Assert.Equal("\n3\n\n\n\n" + 12345.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), values);

        (labels, _) = GameStatsView.Render(rows, showZeroLines: true);
        Assert.Contains("LINE_ZERO", labels);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(8, 8, false)]
    [InlineData(9, 9, true)]
    [InlineData(10, 9, true)]
    public void The_unlock_list_shows_at_most_nine_names(int count, int listed, bool ellipsis)
    {
        var names = Enumerable.Range(1, count).Select(i => "Unlock" + i).ToList();
        string text = EndScreenController.UnlockText(names);
        // The empty list is checked apart, because its text has no bold heading line for the
        // checks below to find.
        if (count == 0)
        {
            Assert.Equal("", text);
            return;
        }

        var lines = text.Split('\n');
        Assert.StartsWith("<b>", lines[0]);
        Assert.Equal(listed, lines.Count(l => l.StartsWith("Unlock", StringComparison.Ordinal)));
        // The ellipsis starts at nine names, not after nine: 8 names end on "Unlock8", while 9 and
        // 10 names both list nine and then add "...".
        Assert.Equal(ellipsis, lines[^1] == "...");
    }

    [Fact]
    public void The_score_page_without_a_score_says_so_and_with_one_ends_on_the_total()
    {
        var missing = EndScreenController.ScoreRows(null);
        Assert.Single(missing);
        Assert.Equal("-", missing[0].value);

        var score = new GameScore { days = 120, fightsWon = 7 };
        var rows = EndScreenController.ScoreRows(score);
        Assert.Equal(14, rows.Count);
        Assert.Equal(GameStatsView.Number(score.GetTotal()), rows[^1].value);
    }

    [Fact]
    public void Page_turns_wait_for_the_entrance_and_the_window_ends_fully_shown()
    {
        using var host = new Velmorra.Engine.Hosting.HeadlessHost(fixedStep: 0.05);
        var previous = SaveFileWriter.Store;
        SaveFileWriter.Store = new MemoryKeyValueStore();
        try
        {
            EndScene.Build();
            var controller = Velmorra.Engine.Objects.GameObject.FindFirstObjectOfType<EndScreenController>()!;
            host.StepFrames(1);
            var show = controller.showAnim!;
            Assert.Equal(0f, show.group!.Alpha);
            controller.NextSubscreen(); // before the entrance: ignored
            // Ten frames of 0.05 s make 0.5 s, which must land inside the entrance, so a longer
            // wait or a shorter animation needs another count here.
            host.StepFrames(10); // the wait is over and the entrance plays
            Assert.True(show.isPlaying);
            Assert.True(controller.IsBusy());
            controller.NextSubscreen();
            Assert.Equal(EndScreenController.SubScreens.Overview, controller.currentScreen);

            host.StepUntil(() => !controller.IsBusy(), 40);
            Assert.Equal(1f, show.group.Alpha);
            Assert.Equal(System.Numerics.Vector3.One, show.window!.LocalScale);
            // The same call that was ignored twice now turns the page, because the controller is
            // no longer busy.
            controller.NextSubscreen();
            host.StepUntil(() => !controller.IsBusy(), 40);
            Assert.Equal(EndScreenController.SubScreens.Stats, controller.currentScreen);
        }
        finally
        {
            SaveFileWriter.Store = previous;
        }
    }
}
