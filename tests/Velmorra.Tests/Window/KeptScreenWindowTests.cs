namespace Velmorra.Tests.Window;

/// <summary>
/// A screen kept between frames and redrawn only where it changed looks like the screen drawn whole every frame: no
/// pixel is off by more than <see cref="Tolerance"/> levels (the layers kept apart hold premultiplied colour in eight
/// bits, and a fog layer is drawn at half resolution), so nothing stale, missing or misplaced shows; neither in the
/// frame as drawn nor in the window as the display shows it (where only the changed rectangles are put on the screen).
/// </summary>
public class KeptScreenWindowTests
{
    private const int Tolerance = 3;

    [WindowTheory]
    [InlineData("1280x720", 5, "--scene", "10", "--page", "battle")]    // fog all over, mirrored, faint and magnified under four times: drawn at half size
    [InlineData("1920x1080", 5, "--scene", "10", "--page", "battle")]   // fog mirrored, drawn at half size and scaled up, redrawn in bands as it drifts
    [InlineData("1920x1080", 17, "--scene", "10", "--page", "battle")]  // fog upright, the same
    [InlineData("1280x720", 7, "--scene", "10", "--page", "battle")]    // heat: faint banks magnified about twice, drawn at half size
    [InlineData("1920x1080", 12, "--scene", "10", "--page", "battle")]  // rain: drops redrawn in part, straight onto the kept back buffer
    [InlineData("1920x1080", 5, "--scene", "1")]                        // the main menu: redrawn in part
    [InlineData("1280x720", 5, "--scene", "10", "--page", "effects")]   // particles, flashes: redrawn in part (no pointer-driven parts: window tests share a display)
    public void AScreenRedrawnWhereItChangedMatchesItDrawnWhole(string size, int seed, params string[] screen)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-kept-");
        try
        {
            PngImage[] Shots(string name, bool alone, params string[] extra)
            {
                var frames = new[] { 30, 45, 60 };
                string[] args =
                [
                    .. screen, "--size", size, "--frames", "62", "--fixed-dt", "0.0166667", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-audio",
                    "--data-dir", Path.Combine(work.FullName, name), .. frames.SelectMany(f => new[] { "--shot", $"{f}:{Path.Combine(work.FullName, $"{name}{f}.png")}" }), .. extra,
                ];
                var (exitCode, output) = alone ? DesktopWindowTests.RunDesktopAlone(size, args) : DesktopWindowTests.RunDesktop(args);
                Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
                return frames.Select(f => PngImage.Decode(File.ReadAllBytes(Path.Combine(work.FullName, $"{name}{f}.png")))).ToArray();
            }

            var whole = Shots("whole", false, "--redraw-all");
            AssertLike(whole, Shots("kept", false), "drawn");
            AssertLike(whole, Shots("shown", true, "--shots-as-shown"), "shown");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void AssertLike(PngImage[] whole, PngImage[] kept, string how)
    {
        for (int s = 0; s < kept.Length; s++)
        {
            Assert.Equal((whole[s].Width, whole[s].Height), (kept[s].Width, kept[s].Height));
            int differing = 0, worst = 0, firstX = -1, firstY = -1, off = 0;
            for (int y = 0; y < whole[s].Height; y++)
            {
                for (int x = 0; x < whole[s].Width; x++)
                {
                    var a = kept[s].Pixel(x, y);
                    var b = whole[s].Pixel(x, y);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d == 0) continue;
                    differing++;
                    if (d > Tolerance && off++ == 0) (firstX, firstY) = (x, y);
                    worst = Math.Max(worst, d);
                }
            }

            Assert.True(off == 0, $"shot {s} as {how}: {off} pixels differ by more than {Tolerance} ({differing} at all, by up to {worst}), the first at ({firstX}, {firstY})");
        }
    }
}
