/*
 * Checks how card images are named and that the desktop program writes them. The first two tests
 * call the naming helpers of CardImageExport directly and need no window. The last one starts the
 * program on the gallery's export page, waits for it to exit and then reads the PNG files from a
 * temporary data folder.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.FrontEnd;
using Velmorra.Tests.Window;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The card-image tool's file names, and a window run that writes the files.</summary>
public class CardImageExportTests
{
    /// <summary>
    /// Expected names are the deck, then the cleaned card name. A space, colon, slash or backslash
    /// becomes one underscore each, so the colon and backslash of the fourth row give two. The
    /// leading dots and slashes of the third row vanish, a name with nothing usable left becomes
    /// "unnamed", and DeckType.Both is filed under leader.
    /// </summary>
    [Theory]
    [InlineData("road_cutter", DeckType.Convoy, "card_convoy_road_cutter.png")]
    [InlineData("Wail Strike", DeckType.Leader, "card_leader_Wail_Strike.png")]
    [InlineData("../../etc/passwd", DeckType.Convoy, "card_convoy_etc_passwd.png")]
    [InlineData("C:\\con", DeckType.Both, "card_leader_C__con.png")]
    [InlineData("名前", DeckType.Convoy, "card_convoy_unnamed.png")]
    public void Card_names_become_safe_file_names(string name, DeckType deck, string expected) =>
        Assert.Equal(expected, CardImageExport.FileName(new CardFollower { name = name, deckType = deck }));

    [Fact]
    public void Repeated_names_are_numbered_and_long_names_cut()
    {
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase); // names differing only in case clash on some file systems
        // The set carries over between calls: the second name clashes by case alone and gets 2,
        // the third gets 3, and each keeps its own spelling.
        Assert.Equal(["a.png", "A_2.png", "a_3.png"], new[] { "a.png", "A.png", "a.png" }.Select(n => CardImageExport.Unique(n, used)));
        Assert.Equal(CardImageExport.maxNameLength, CardImageExport.Sanitise(new string('x', 300)).Length);
    }

    [WindowFact]
    public void The_tool_writes_the_empty_frame_and_one_png_per_card()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-card-export-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--page", "debug-card-export", "--size", "1280x720",
                "--frames", "150", "--data-dir", data);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var files = Directory.GetFiles(Path.Combine(data, "card-images"), "*.png").Select(Path.GetFileName).Order().ToList();
            // Four files are the empty frame plus three cards.
            Assert.Equal(4, files.Count);
            Assert.Contains(CardImageExport.blackenFileName, files);
            foreach (var file in files) Assert.True(PngImage.Decode(File.ReadAllBytes(Path.Combine(data, "card-images", file!))).Width == 512, file);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
