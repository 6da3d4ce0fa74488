using System.Globalization;
using System.Numerics;
using System.Text;
using Velmorra.Engine.Maths;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Plays an input script through the desktop window on the gallery (--script): a click on the button, a click on
/// the toggle, a drag of the slider, a click on the name field with typed text and Enter, and a drag of the scroll
/// list. The gallery's state line (its file in the data directory) and a screenshot show the results.
/// </summary>
public class GalleryInteractionWindowTests
{
    private const float Scale = 720f / 1080f;

    /// <summary>A screen point (pixels, origin bottom left) at fractions of a reference-canvas rect.</summary>
    private static Vector2 At(Rect canvasRect, float fx, float fy) =>
        new((canvasRect.X + canvasRect.Width * fx) * Scale, (canvasRect.Y + canvasRect.Height * fy) * Scale);

    private static string Step(int frame, string action, string rest = "") =>
        "{\"frame\": " + frame + ", \"action\": \"" + action + "\"" + rest + "}";

    private static string Xy(Vector2 p, string x = "x", string y = "y") =>
        string.Create(CultureInfo.InvariantCulture, $", \"{x}\": {p.X:0.#}, \"{y}\": {p.Y:0.#}");

    [WindowFact]
    public void ClicksDragsAndTypingReachTheGalleryWidgets()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-gallery-input-");
        try
        {
            var scroll = GalleryScene.Regions.ScrollArea;
            var script = new StringBuilder();
            script.AppendLine(Step(5, "click", Xy(At(GalleryWidgets.Regions.Button, 0.5f, 0.5f))));
            script.AppendLine(Step(10, "click", Xy(At(GalleryWidgets.Regions.Toggle, 0.5f, 0.5f))));
            script.AppendLine(Step(15, "drag", Xy(At(GalleryWidgets.Regions.Slider, 0.2f, 0.5f)) + Xy(At(GalleryWidgets.Regions.Slider, 0.8f, 0.5f), "toX", "toY") + ", \"frames\": 8"));
            script.AppendLine(Step(30, "click", Xy(At(GalleryWidgets.Regions.Field, 0.5f, 0.5f))));
            script.AppendLine(Step(33, "text", ", \"text\": \"Velm\""));
            script.AppendLine(Step(34, "text", ", \"text\": \"orra 旅\""));
            script.AppendLine(Step(36, "press", ", \"key\": \"Enter\""));
            // A slow drag of the list upwards, held still before the release so that no inertia is left.
            script.AppendLine(Step(40, "move", Xy(At(scroll, 0.5f, 0.5f))));
            script.AppendLine(Step(41, "down"));
            for (int i = 1; i <= 10; i++) script.AppendLine(Step(41 + i, "move", Xy(At(scroll, 0.5f, 0.5f + 0.03f * i))));
            script.AppendLine(Step(90, "up"));
            string scriptPath = Path.Combine(work.FullName, "input.jsonl");
            File.WriteAllText(scriptPath, script.ToString());

            string shot = Path.Combine(work.FullName, "after.png");
            string data = Path.Combine(work.FullName, "data");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture),
                "--script", scriptPath, "--fixed-dt", "0.0166667", "--frames", "130", "--shot", $"120:{shot}", "--data-dir", data);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");

            var state = File.ReadAllText(Path.Combine(data, GalleryWidgets.StateFileName)).Trim();
            var fields = new Dictionary<string, string>();
            foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
            }

            Assert.True(fields.GetValueOrDefault("clicks") == "1", state);
            Assert.True(fields.GetValueOrDefault("toggle") == "on", state);
            Assert.True(fields.GetValueOrDefault("slider") == "0.80", state);
            Assert.Contains("text=Velmorra 旅 submitted=Velmorra 旅", state);
            float scrolled = float.Parse(fields["scroll"], CultureInfo.InvariantCulture);
            Assert.InRange(scrolled, 0.25f, 0.45f);

            // The slider's fill reaches past 70% of its width and stops before 90%; the toggle's check shows.
            var image = PngImage.Decode(File.ReadAllBytes(shot));
            Assert.True(Near(Sample(image, At(GalleryWidgets.Regions.Slider, 0.7f, 0.5f)), GalleryWidgets.SliderFill), "slider fill at 70%");
            Assert.False(Near(Sample(image, At(GalleryWidgets.Regions.Slider, 0.9f, 0.5f)), GalleryWidgets.SliderFill), "slider fill at 90%");
            var check = new Rect(GalleryWidgets.Regions.Toggle.X + 10, GalleryWidgets.Regions.Toggle.Y + 10, 40, 40);
            Assert.True(Near(Sample(image, At(check, 0.5f, 0.5f)), GalleryWidgets.CheckColor), "toggle check");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static Color32 Sample(PngImage image, Vector2 p)
    {
        var c = image.Pixel((int)p.X, image.Height - 1 - (int)p.Y);
        return new Color32(c.R, c.G, c.B, c.A);
    }

    private static bool Near(Color32 actual, Color expected)
    {
        Color32 e = expected;
        return Math.Abs(actual.R - e.R) <= 24 && Math.Abs(actual.G - e.G) <= 24 && Math.Abs(actual.B - e.B) <= 24;
    }
}
