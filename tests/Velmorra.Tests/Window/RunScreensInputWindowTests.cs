using System.Globalization;
using System.Numerics;
using System.Text;
using Velmorra.FrontEnd;
using Velmorra.RunScreens;

namespace Velmorra.Tests.Window;

/// <summary>
/// Clicks through the shop and the levelling screen in the desktop window (--script) and reads the run state the
/// gallery page records: a purchase pays its price, a purchase beyond the batteries changes nothing, and a level-up
/// pays, uncovers, picks and learns a talent.
/// </summary>
public class RunScreensInputWindowTests
{
    private const float Scale = 720f / 1080f;

    /// <summary>A window point (pixels, origin bottom left) of a reference-canvas point given from the top left.</summary>
    private static string At(float x, float yFromTop) =>
        string.Create(CultureInfo.InvariantCulture, $", \"x\": {x * Scale:0.#}, \"y\": {(1080 - yFromTop) * Scale:0.#}");

    private static string Click(int frame, float x, float yFromTop) => "{\"frame\": " + frame + ", \"action\": \"click\"" + At(x, yFromTop) + "}";

    private static string Run(string page, IEnumerable<string> steps, int frames)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-run-input-");
        try
        {
            string script = Path.Combine(work.FullName, "input.jsonl");
            File.WriteAllText(script, string.Join("\n", steps) + "\n");
            string data = Path.Combine(work.FullName, "data");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture), "--page", page,
                "--size", "1280x720", "--script", script, "--fixed-dt", "0.0166667", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("[Error]", output);
            return File.ReadAllText(Path.Combine(data, RunStateRecorder.StateFileName)).Trim();
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void BuyingInTheShopPaysAndARefusedBuyChangesNothing()
    {
        // The first tile's buy button (10 batteries), then the third tile, which then holds the one for 72, beyond the 27 left.
        float y = 260 + ShopTile.Height - 16 - 35;
        float Tile(int i) => 48 + i * (ShopTile.Width + 24) + ShopTile.Width / 2;
        string state = Run("shop", [Click(100, Tile(0), y), Click(140, Tile(2), y)], 190);
        Assert.Contains("batteries=27 ", state);
        Assert.Contains("cargo=7 ", state);
        Assert.Contains("stock=6", state);
    }

    [WindowFact]
    public void LevellingUpPaysUncoversPicksAndLearnsATalent()
    {
        // The level-up button, then the first card three times: uncover, select, accept.
        float cardX = 960 - 2 * (178 * 0.75f * 1.6f + 24);
        string state = Run("leader-levelling", [Click(100, 960, 755), Click(150, cardX, 540), Click(190, cardX, 540), Click(220, cardX, 540)], 260);
        Assert.Contains("batteries=22 ", state);
        Assert.Contains("level=4 ", state);
        Assert.DoesNotContain("cards=0 ", state);
    }

    [WindowFact]
    public void RestingAtTheCampPaysFoodAndHealsTheLeader()
    {
        // The leader's rest button in the camp tray: 4 food at a major camp, 5 health.
        string state = Run("rest", [Click(100, 48 + 24 + 280, 1080 - 260)], 150);
        Assert.Contains("food=38 ", state);
        Assert.Contains("damage=0", state);
    }

    [WindowFact]
    public void RecruitingByTwoClicksPaysAndAddsTheFollower()
    {
        // The first of three recruits (8 batteries): a click selects it, a second recruits it.
        string state = Run("recruiting", [Click(100, 960 - 250, 540), Click(130, 960 - 250, 540)], 170);
        Assert.Contains("batteries=29 ", state);
        Assert.Contains("followers=7 ", state);
    }

    private static string Press(int frame, string key) => "{\"frame\": " + frame + ", \"action\": \"press\", \"key\": \"" + key + "\"}";

    private static string Type(int frame, string text) => "{\"frame\": " + frame + ", \"action\": \"text\", \"text\": \"" + text + "\"}";

    [WindowFact]
    public void TheConvoyDeckTakesAFollowerUpToItsLimitAndRefusesTheNext()
    {
        // 23 of 24 in the deck; the three reserve favourites lie first in the grid. A click on the rules of the first
        // card (below the rename button on its picture) fills the deck; a click on the card then in the second place
        // is refused.
        string state = Run("followers-full", [Click(90, 232, 470), Click(130, 441, 470)], 170);
        Assert.Contains("deck=24 ", state);
    }

    [WindowFact]
    public void RenamingAFollowerStoresTheTypedNameTrimmed()
    {
        // The rename button rides on the first living card's picture; the popup's field starts with the old name ("Walker 3").
        var steps = new List<string> { Click(90, 232, 336) };
        for (int i = 0; i < 8; i++) steps.Add(Press(120 + i * 2, "Backspace"));
        steps.Add(Type(140, "  Mira  "));
        steps.Add(Click(150, 960 + 170, 1080 - 280 - 44 - 42));
        string state = Run("followers-full", steps, 200);
        Assert.Contains("|Mira|", "|" + state.Split("names=")[1] + "|");
        Assert.DoesNotContain("Walker 3|", state);
    }

    [WindowFact]
    public void DismantlingTheSelectedEquipmentTakesItOutOfTheCargo()
    {
        // The selected Ember Charm; the details column's dismantle button.
        string state = Run("cargo", [Click(90, 1512, 852)], 160);
        Assert.Contains("cargo=12 ", state);
    }

    [WindowFact]
    public void EquippingAnItemThroughTheSelectionPopupWearsIt()
    {
        // Two items worn; the second gear slot opens the selection, the first item is chosen and equipped.
        string state = Run("leader", [Click(100, 970, 712), Click(150, 305, 390), Click(180, 1400, 792)], 240);
        Assert.Contains("worn=3 ", state);
    }
}
