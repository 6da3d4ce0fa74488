namespace Velmorra.Tests.Window;

/// <summary>Drawing from shared atlas pages looks like drawing every texture and font on its own.</summary>
public class AtlasWindowTests
{
    [WindowTheory]
    [InlineData("1280x720", "--scene", "10", "--page", "battle")]
    [InlineData("1920x1080", "--scene", "1")]
    [InlineData("1280x720", "--scene", "10")]     // grey and flash materials, masks, Chinese text, polylines
    public void AScreenDrawnFromTheAtlasMatchesItDrawnWithoutOne(string size, params string[] screen)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-atlas-");
        try
        {
            PngImage Shot(string name, params string[] extra)
            {
                string shot = Path.Combine(work.FullName, name + ".png");
                string[] args =
                [
                    .. screen, "--size", size, "--frames", "40", "--fixed-dt", "0.0166667", "--seed", "5", "--no-audio",
                    "--data-dir", Path.Combine(work.FullName, name), "--shot", $"35:{shot}", .. extra,
                ];
                var (exitCode, output) = DesktopWindowTests.RunDesktop(args);
                Assert.True(exitCode == 0 && File.Exists(shot), $"exit code {exitCode}\n{output}");
                return PngImage.Decode(File.ReadAllBytes(shot));
            }

            var packed = Shot("atlas");
            var plain = Shot("plain", "--no-atlas");
            Assert.Equal((plain.Width, plain.Height), (packed.Width, packed.Height));

            // Glyphs come out the same; sprite borders may differ by a shade (clamped at their own edge instead of
            // wrapping round), never by a seam or a neighbour's colour.
            int worst = 0, shaded = 0, drawn = 0;
            var clear = plain.Pixel(0, 0);
            for (int y = 0; y < plain.Height; y++)
            {
                for (int x = 0; x < plain.Width; x++)
                {
                    var a = packed.Pixel(x, y);
                    var b = plain.Pixel(x, y);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    worst = Math.Max(worst, d);
                    if (d > 8) shaded++;
                    if (b != clear) drawn++;
                }
            }

            Assert.True(drawn > plain.Width * plain.Height / 4, $"only {drawn} pixels drawn");
            Assert.True(worst <= 40, $"a pixel differs by {worst}");
            Assert.True(shaded < plain.Width * plain.Height / 500, $"{shaded} pixels differ by more than 8");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
