/*
 * Builds a gallery page that fills three paged grids from the game's own databases and a few
 * made-up values. Build first sets up input on the canvas, then makes each grid through
 * GridsGalleryPage.Grid and hands it its data. The lists are generated from the loop index, with
 * nothing random, so the same databases give the same page. A subclass changes only Name and
 * Counts to show the same layout with other list lengths.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The convoy's paged grids with a long list: the cargo (every item type shown), the followers outside the deck
/// with their wound states, and the recruiting building's priced follower cards.
/// </summary>
public class ConvoyGridsGalleryPage : IGalleryPage
{
    public virtual string Name => "grids-convoy";

    /// <summary>How many items, followers and offers the page lists.</summary>
    protected virtual (int Cargo, int Followers, int Offers) Counts => (14, 11, 7);

    public void Build(Canvas canvas)
    {
        // The raycaster, event system, input module and InputHelper come before the grids, whose
        // cells and buttons react to the pointer, keys and pad.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        new GameObject("InputHelper").AddComponent<InputHelper>();
        var root = canvas.RectTransform;
        UIKit.Child(root, "Backdrop").GameObject.AddComponent<Image>().Color = Theme.NightInk;
        var (cargoCount, followerCount, offerCount) = Counts;
        Label(root, new Vector2(60, 1000), new Vector2(1500, 60), "Convoy grids (items " + cargoCount + ", followers " + followerCount + ", recruits " + offerCount + ")", Theme.FontSize.Title);

        var cargo = new List<Cargo>();
        var valuables = GameResources.LoadAll<ValuableData>("Databases/ValuableData");
        var equipment = GameResources.LoadAll<EquipmentTemplate>("EquipmentTemplates");
        // Even steps take equipment and odd steps valuables, each at index i / 2: 0 gives
        // equipment 0, 1 gives valuable 0, 2 gives equipment 1. The second condition ends the loop
        // when the databases are too small, so the list can be shorter than cargoCount.
        for (int i = 0; cargo.Count < cargoCount && i < valuables.Count + equipment.Count; i++)
        {
            // Only even steps get here, so the new marker falls on steps 0, 6 and 12, which is
            // every third piece of equipment.
            if (i % 2 == 0 && i / 2 < equipment.Count) cargo.Add(new Equipment { linkedTemplate = new EquipmentAssetLink(equipment[i / 2]), isNew = i % 3 == 0 });
            else if (i / 2 < valuables.Count) cargo.Add(new Valuable(valuables[i / 2]) { isNew = false });
        }

        Label(root, new Vector2(60, 930), new Vector2(860, 44), "Cargo", Theme.FontSize.Subheading);
        var cargoGrid = GridsGalleryPage.Grid<PaginatedCargoViewInteractive, Cargo, CargoCard>(root, new Vector2(60, 430), new Vector2(880, 490), CargoCard.Create, GridCellFrame.Enlarged<CargoCard>(CargoCard.Create));
        var all = cargoGrid.GetFilter();
        // The four kinds are switched on and the filter is set back before the data is shown, so
        // the mixed list is not cut down by a narrower filter.
        all.showEquipTool = all.showEquipGear = all.showValaubleLuxury = all.showValuableTrash = true;
        cargoGrid.currentFilter = all;
        cargoGrid.ShowData(cargo.ToArray(), true);

        var cards = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().ToList();
        string[] names = ["Ysolde", "Brann", "Maro", "Tesk", "Ilka", "Doran", "Wenna", "Rook", "Sefa", "Orrin", "Kael", "Nim"];
        var followers = new List<Follower>();
        // The check on cards also guards the modulo below: without follower cards the list stays
        // empty instead of dividing by zero.
        for (int i = 0; i < followerCount && cards.Count > 0; i++)
        {
            // Wounds repeat over four steps as 0, 1, 0, -1, so 11 followers give six healthy,
            // three wounded and two blessed. Ids start at 100 and stay distinct, while names and
            // cards wrap around their lists.
            followers.Add(new Follower(100 + i) { name = names[i % names.Length], wounds = i % 4 == 1 ? 1 : i % 4 == 3 ? -1 : 0, cardLink = new CardAssetLink(cards[(i * 7) % cards.Count]), joinDay = i });
        }

        Label(root, new Vector2(980, 930), new Vector2(860, 44), "Followers outside the deck", Theme.FontSize.Subheading);
        // The two templates differ only in the flag given to Cell; the second one is the grid's
        // small-screen template.
        var followerGrid = GridsGalleryPage.Grid<PaginatedFollowerViewInteractive, Follower, CardFollowerViewInteractive>(root, new Vector2(980, 430), new Vector2(880, 490), CardFollowerView.Cell<CardFollowerViewInteractive>(false),
            CardFollowerView.Cell<CardFollowerViewInteractive>(true));
        followerGrid.SetData(followers.ToArray());
        followerGrid.UpdateView();

        Label(root, new Vector2(60, 370), new Vector2(1500, 44), "Recruits for hire", Theme.FontSize.Subheading);
        // Costs run 2, 3, 4, 5 and start again. Names begin at index 5, so seven offers use 5 to
        // 11 without a repeat. Skip and Take accept short lists, so too few cards or a count of 0
        // gives an empty grid.
        var offers = cards.Skip(3).Take(offerCount).Select((c, i) => new CardAssetLinkBuyable(c) { cost = 2 + i % 4, followerDef = new FollowerSpawnDefinition { followerName = names[(i + 5) % names.Length] } }).ToArray();
        var buyGrid = GridsGalleryPage.Grid<PaginatedCardBuyableView, CardAssetLinkBuyable, CardViewButtonBuyable>(root, new Vector2(60, 20), new Vector2(1800, 340), parent =>
        {
            var cell = new GameObject("Offer").AddComponent<RectTransform>();
            cell.SetParent(parent, false);
            // The cell's height and the visuals are both scaled by 0.8 and have to change
            // together; the width stays full.
            cell.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height * 0.8f);
            var offer = cell.GameObject.AddComponent<CardViewButtonBuyable>();
            offer.visualsScale = new Vector3(0.8f, 0.8f, 1f);
            // Anchored to the bottom edge and moved down by 24, so the price sits low, away from
            // the card's face.
            var price = UIKit.Place(UIKit.Child(cell, "Price"), new Vector2(0.5f, 0f), new Vector2(0, -24), new Vector2(CardViewVisuals.Width, 30));
            offer.costText = UIKit.Text(price, "Label", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
            return offer;
        });
        buyGrid.SetData(offers);
        buyGrid.UpdateView();
    }

    private static void Label(RectTransform root, Vector2 position, Vector2 size, string text, float fontSize)
    {
        // Pivot and position are set again after Place so that the position means the label's
        // bottom left corner, measured from that of the canvas.
        var rect = UIKit.Place(UIKit.Child(root, "Label"), Vector2.Zero, position, size);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        UIKit.Text(rect, "Text", text, fontSize, Theme.Parchment);
    }
}
