/*
 * Builds two gallery pages that show run-screen widgets in fixed states. Each page's Build first
 * calls the shared Stage for input handling and a backdrop, then places its widgets on the
 * returned root. The perk page fills a grid from the loadout database, while the mutator page
 * creates its popup directly instead of opening it as an overlay through the screen manager.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The perks of every convoy loadout: unlocked, locked part-way to their target, reached, and without a stat.</summary>
public sealed class PerkGalleryPage : IGalleryPage
{
    public string Name => "run-perks";

    public void Build(Canvas canvas)
    {
        var root = Stage(canvas);
        UIKit.Text(root, "Title", "Loadout perks: unlocked, locked 3 / 10, reached, without a stat", Theme.FontSize.Subheading, Theme.Parchment,
            HorizontalTextAlignment.Center, new Vector4(40, 20, 40, 1000));
        var grid = UIKit.Child(root, "Grid");
        grid.OffsetMin = new Vector2(80, 60);
        grid.OffsetMax = new Vector2(-80, -90);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = LoadoutPerkView.Size;
        layout.Spacing = new Vector2(30, 24);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Null perks are dropped before the cut, so they don't use up any of the 18 places, which
        // make six rows of three. Without a database the list is empty and only the title shows.
        var perks = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.data.SelectMany(l => l.GetPerks()).Where(p => p != null).Take(18).ToList() ?? [];
        for (int i = 0; i < perks.Count; i++)
        {
            var view = LoadoutPerkView.Create(grid);
            // At 3 / 10 the image is dimmed and the bar is 0.3 full. At 10 / 10 the image is lit
            // and the bar hidden although isUnlocked is false, but the count stays. The default
            // case looks like case 0, because a perk without a stat is never dimmed.
            switch (i % 4)
            {
                case 0: view.SetPerk(perks[i]); break;
                case 1: view.SetPerk(perks[i], LocaStrings.GetGameStatName("ConflictsWon"), 3, 10, false); break;
                case 2: view.SetPerk(perks[i], LocaStrings.GetGameStatName("ConflictsWon"), 10, 10, false); break;
                default: view.SetPerk(perks[i], null, 0, 0, false); break;
            }
        }
    }

    /// <summary>
    /// Call once per canvas: each call adds another raycaster and event system.
    /// </summary>
    internal static RectTransform Stage(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var root = UIKit.Child(canvas.RectTransform, "Stage");
        root.GameObject.AddComponent<Image>().Color = Theme.Shade(Theme.NightInk, 0.08f);
        return root;
    }
}

/// <summary>The custom game's mutator chooser with three mutators chosen.</summary>
public sealed class MutatorGalleryPage : IGalleryPage
{
    public string Name => "run-mutators";

    public void Build(Canvas canvas)
    {
        var root = PerkGalleryPage.Stage(canvas);
        var popup = MutatorSelectPopup.Create();
        // Init needs the grid and confirm button that Create stores. It takes the list as given,
        // without applying the group rule or the limit of four, so the choices here must already
        // keep both.
        popup.Init([Mutator.Turn_PlayerSecond, Mutator.KaldrinHealth_NoHealing, Mutator.Interface_ShowEnemyCards]);
        popup.Transform.SetParent(root, worldPositionStays: false);
        ((RectTransform)popup.Transform).Stretch();
        // Create leaves the popup inactive; activating it last runs OnEnable, which registers it
        // for Cancel, once it is filled and placed.
        popup.GameObject.SetActive(true);
    }
}
