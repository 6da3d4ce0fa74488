using System.Globalization;
using System.Security.Cryptography;
using Velmorra.Core;
using Velmorra.Engine.Settings;

namespace Velmorra.Tests.Window;

/// <summary>
/// The main menu and an event screen in each of the six languages, chosen through the stored language setting:
/// every language draws its own texts (no two screenshots alike) and its menu column keeps its labels inside the
/// buttons.
/// </summary>
public class LanguageWindowTests
{
    private static readonly string SkipLogos = string.Join('\n',
        """{"frame": 10, "action": "press", "key": "Space"}""",
        """{"frame": 20, "action": "press", "key": "Space"}""");

    [WindowFact]
    public void The_menu_and_an_event_are_drawn_in_each_language()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-lang-");
        try
        {
            string script = Path.Combine(work.FullName, "skip.txt");
            File.WriteAllText(script, SkipLogos);
            var menus = new List<string>();
            var events = new List<string>();
            foreach (string code in Config.availableISOCodes)
            {
                string data = Path.Combine(work.FullName, code);
                var settings = new SettingsStore(data);
                // The device's language is stored as seen, so the stored choice is not replaced by it on start.
                settings.SetString(Config.storedSettingsLanguageCodeSystem, LanguageToIsoMapping.GetIsoCodeFor(LanguageToIsoMapping.GetDeviceLanguage(CultureInfo.CurrentUICulture)));
                settings.SetString(Config.storedSettingsLanguageCode, code);
                Assert.True(settings.Save());
                string menu = Path.Combine(work.FullName, code + "-menu.png"), gameEvent = Path.Combine(work.FullName, code + "-event.png");

                var (exit, output) = DesktopWindowTests.RunDesktop("--no-audio", "--fixed-dt", "0.05", "--frames", "140", "--data-dir", data, "--script", script,
                    "--shot", $"135:{menu}");
                Assert.True(exit == 0, $"{code} menu: exit code {exit}\n{output}");
                (exit, output) = DesktopWindowTests.RunDesktop("--no-audio", "--scene", "10", "--page", "run-event", "--frames", "130", "--data-dir", data,
                    "--shot", $"125:{gameEvent}");
                Assert.True(exit == 0, $"{code} event: exit code {exit}\n{output}");
                menus.Add(menu);
                events.Add(gameEvent);
                Assert.True(LabelsInsideButtons(PngImage.Decode(File.ReadAllBytes(menu))), $"{code}: a menu label runs past its button");
            }

            Assert.Equal(6, menus.Select(Hash).Distinct().Count());
            Assert.Equal(6, events.Select(Hash).Distinct().Count());
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    /// <summary>
    /// Right of the menu column (1280x720: buttons end at x 420) the backdrop shows no bright label pixels in the
    /// buttons' rows: a label that ran past its button would draw them there.
    /// </summary>
    private static bool LabelsInsideButtons(PngImage image)
    {
        int bright = 0;
        for (int y = 190; y < 420; y += 2)
        {
            for (int x = 424; x < 470; x += 2)
            {
                var p = image.Pixel(x, y);
                if (p.R > 225 && p.G > 215 && p.B > 190) bright++;
            }
        }

        return bright < 6;
    }
}
