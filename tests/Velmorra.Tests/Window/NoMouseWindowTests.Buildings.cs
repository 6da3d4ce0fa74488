using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Window;

/// <summary>
/// A run to a building beyond its first conflict, without a mouse: a shop reached by keys, where an offer is bought,
/// and a teacher reached by pad, where a lesson is taken and a talent learned. Screenshots show the focus ring on
/// each control the plan moves to, and the side panel of the shop following the focus after a purchase.
/// </summary>
public partial class NoMouseWindowTests
{
    /// <summary>
    /// The opening shared by journey seeds 49 and 12: the first node, whose conflict the leader's Wail Strike (4
    /// damage) wins at once against a leader of 4 health behind obstacles, then the lower of the two nodes beyond it
    /// (a shop for seed 49, a teacher for seed 12), travelled to.
    /// </summary>
    private static Device BuildingRunOpening(bool pad) => new Device(pad)
        .Down(50).Accept(60) // New Journey
        .Accept(100).Accept(170).Accept(315) // the first-play warning, the intro's pages
        .Accept(370).Accept(440) // leave the first camp; the road's help popup
        .Right(470).Accept(500).Accept(520) // the next node: its details, then travel
        .Accept(800) // the event's only option: fight
        .Accept(900).Accept(915) // the conflict's help popup
        .Left(940).Accept(950) // from End turn left to Wail Strike at the hand's end, chosen
        .Aim(960, 2, 0, 1).Aim(965, 8, 1, 0).Accept(976) // up and right from the screen's centre onto the enemy leader
        .Accept(1100) // the outcome popup's Continue
        .Accept(1400).Accept(1440) // the event's aftermath: its rewards, then continue
        .Accept(1480) // the road's help popup on the outcome
        .Right(1500).Down(1515) // the nodes beyond: the upper one, then the lower
        .Accept(1530).Accept(1545); // its details, then travel

    /// <summary>Seed 49's shop: the Buy tab, down to the first offer (Sacks of grain, 36), right to Mending Kit (16), bought; back.</summary>
    private static string ShopRunPlan(bool pad) => BuildingRunOpening(pad)
        .Accept(1700) // the location opens on its trading post: the shop, on its Buy tab
        .Down(1750).Right(1760) // the first offer, then the second
        .Accept(1770) // buy it
        .Cancel(1800) // back to the location
        .ToString();

    /// <summary>
    /// Seed 12's teacher, after the road's river: a lesson (10), the first talent (two copies of a Banshee card)
    /// turned, picked and learned; back.
    /// </summary>
    private static string TeacherRunPlan(bool pad) => BuildingRunOpening(pad)
        .Accept(1700) // the road's event: ford the river
        .Accept(1800).Accept(1840) // its aftermath: the reward, then continue
        .Accept(1950) // the location opens on its teacher
        .Accept(2010) // take a lesson: the talents, face down
        .Accept(2040).Accept(2070).Accept(2100) // turn the first, pick it, learn it
        .Cancel(2150) // back to the location
        .ToString();

    [WindowTheory]
    [InlineData("shop", false)]
    [InlineData("teacher", true)]
    public void A_run_reaches_a_building_and_uses_it_without_a_mouse(string building, bool pad)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-" + building + "-");
        try
        {
            bool shop = building == "shop";
            string data = Path.Combine(work.FullName, "data");
            var shots = shop
                ? new Dictionary<string, int> { ["arrived"] = 1690, ["tab"] = 1745, ["offer"] = 1765, ["bought"] = 1795, ["back"] = 1840 }
                : new Dictionary<string, int> { ["arrived"] = 1945, ["lesson"] = 2005, ["talent"] = 2035, ["learned"] = 2145, ["back"] = 2185 };
            string output = shop
                ? PlayInWindow(work, "play", ["--scene", "menu"], ShopRunPlan(pad), 1850, data, shots, TimeSpan.FromMinutes(6), seed: 49)
                : PlayInWindow(work, "play", ["--scene", "menu"], TeacherRunPlan(pad), 2190, data, shots, TimeSpan.FromMinutes(6), seed: 12);
            PngImage Shot(string name) => ShotOf(work, name);

            // The location opens with the ring on its building, and comes back on it.
            var buildingCard = (X: 510, Y: 205, W: 260, H: 215);
            Assert.True(FocusRingPixels(Shot("arrived"), buildingCard) > 300, "the " + building + " shows no focus");
            Assert.True(FocusRingPixels(Shot("back"), buildingCard) > 300, "the location does not come back on the " + building);
            if (shop)
            {
                // The shop opens on its Buy tab; the ring follows to the second offer; after the purchase it rests
                // on the offer that took its place, whose details the side panel shows in place of its hint.
                Assert.True(FocusRingPixels(Shot("tab"), (440, 85, 200, 65)) > 200, "the Buy tab shows no focus");
                var secondOffer = (X: 250, Y: 353, W: 195, H: 62);
                Assert.True(FocusRingPixels(Shot("offer"), secondOffer) > 200, "the second offer shows no focus");
                Assert.True(FocusRingPixels(Shot("bought"), secondOffer) > 200, "the offer after the purchase shows no focus");
                var offerPicture = (X: 925, Y: 237, W: 75, H: 30); // below the two lines of the hint
                Assert.True(DifferingPixels(Shot("tab"), Shot("bought"), offerPicture, 24) > 500, "the side panel shows its hint, not the focused offer");
            }
            else
            {
                // The teacher opens on its lesson; the talents open on the first; once learned, the lesson is used
                // up and the ring rests on Return.
                Assert.True(FocusRingPixels(Shot("lesson"), (335, 465, 295, 95)) > 300, "Take a lesson shows no focus");
                Assert.True(FocusRingPixels(Shot("talent"), (240, 248, 165, 225)) > 300, "the first talent shows no focus");
                Assert.True(FocusRingPixels(Shot("learned"), (1048, 543, 200, 62)) > 200, "Return shows no focus");
            }

            Assert.True(Differs(Shot("arrived"), Shot("back"), (180, 12, 60, 40)), "the " + building + " left the batteries as they were");
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Menu", "Warning", "Intro", "Game"], scenes);

            // The run is saved as the building closes: the price paid (20 batteries to 4, or to 10), the kit in the
            // cargo, or the talent's cards among the leader's.
            using var host = new HeadlessHost();
            SaveFileWriter.Store = new LocalKeyValueStore(Path.Combine(data, "saves"));
            using var convoy = JsonDocument.Parse(SaveFileWriter.LoadRaw(Config.convoyDataSaveName, false) ?? "{}");
            var root = convoy.RootElement;
            Assert.Equal(shop ? 4 : 10, root.GetProperty("Batteries").GetInt32());
            if (shop)
            {
                var kits = root.GetProperty("cargoEquipment").EnumerateArray().Select(e => e.GetProperty("linkedTemplate").GetProperty("assetName").GetString());
                Assert.Contains("mending_kit", kits);
            }
            else
            {
                var cards = root.GetProperty("kaldrin").GetProperty("learnedCards").EnumerateArray().Select(c => c.GetProperty("assetPath").GetString());
                Assert.Contains("Cards/LeaderCard/Banshee/wail_t1_harden", cards);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
