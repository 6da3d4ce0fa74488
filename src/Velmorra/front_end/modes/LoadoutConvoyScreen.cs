/*
 * Builds the convoy picker in code and feeds the picked record to its details view. Create adds
 * the component, lays it out and leaves it inactive; InitDBandButtons then loads the convoy
 * database and builds the views. CreateDetailsView has to run before WireDetailsView, which
 * returns early while loadoutDetails is null, and ShowRecord later passes a record through the
 * same field. The base's extra label is the parent of both the resource counters and the perk row.
 */
using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>Every convoy loadout with the picked one's description, resources, perks and follower cards.</summary>
public sealed class LoadoutConvoyScreen : LoadoutBaseScreen<LoadoutConvoyData, LoadoutConvoyButton>
{
    public LoadoutConvoyDatabase? loadoutDB;
    public LoadoutConvoyDetailsView? loadoutDetails;

    private RectTransform? perkRow;

    protected override Database<LoadoutConvoyData>? LoadoutDatabase => loadoutDB;

    protected override string SettingKey => Config.storedSettingsLastConvoy;

    protected override string HeaderKey => "LOADOUT_CONVOY_SELECT_HEADER";

    public static LoadoutConvoyScreen Create(RectTransform parent)
    {
        var root = UI.UIKit.Child(parent, "LoadoutConvoyScreen");
        var screen = root.GameObject.AddComponent<LoadoutConvoyScreen>();
        screen.BuildLayout(root);
        root.GameObject.SetActive(false);
        return screen;
    }

    public override void InitDBandButtons()
    {
        // LoadoutDatabase returns this field, so it has to be filled before the views are built;
        // until then the property gives null.
        loadoutDB = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        BuildLoadoutViews(Loadouts);
    }

    protected override LoadoutDetailsView CreateDetailsView(RectTransform details)
    {
        loadoutDetails = details.GameObject.AddComponent<LoadoutConvoyDetailsView>();
        var picture = UI.UIKit.Place(UI.UIKit.Child(details, "Picture"), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(24, -14), new System.Numerics.Vector2(120, 80));
        loadoutDetails.loadoutImage = picture.GameObject.AddComponent<Engine.UI.Image>();
        loadoutDetails.loadoutImage.PreserveAspect = true;
        return loadoutDetails;
    }

    /// <summary>The resources line and, inside it, the row of perk tiles, so that both show and hide together.</summary>
    protected override void WireDetailsView(LoadoutDetailsView view)
    {
        // With either one missing, the details view keeps null counters and no perk parent, and
        // its ShowLoadout skips what is null.
        if (extra == null || loadoutDetails == null) return;
        loadoutDetails.resources = extra.GameObject;
        var line = UI.UIKit.Child(extra.Transform, "Resources");
        line.AnchorMin = new System.Numerics.Vector2(0, 1);
        line.AnchorMax = new System.Numerics.Vector2(1, 1);
        line.Pivot = new System.Numerics.Vector2(0.5f, 1);
        // Both anchors sit on the top edge, so the offsets alone give the height: from -36 to 0 is
        // a strip 36 units high.
        line.OffsetMin = new System.Numerics.Vector2(0, -36);
        line.OffsetMax = System.Numerics.Vector2.Zero;
        loadoutDetails.loadoutResBatteries = Resource(line, "Batteries", 0.2f);
        loadoutDetails.loadoutResFood = Resource(line, "Food", 0.5f);
        loadoutDetails.loadoutResHope = Resource(line, "Hope", 0.8f);
        BuildPerkRow();
        // Copied after BuildPerkRow has set the field; with a null parent ShowPerks could not make
        // its first tile.
        loadoutDetails.perkParent = perkRow;
    }

    private static Engine.UI.Label Resource(RectTransform line, string name, float x)
    {
        var rect = UI.UIKit.Place(UI.UIKit.Child(line, name), new System.Numerics.Vector2(x, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 36));
        // Centres the box on its anchor, so 0.2, 0.5 and 0.8 mark the middle of each counter.
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        return UI.UIKit.Text(rect, "Text", "", UI.Theme.FontSize.Body, UI.Theme.Parchment, Engine.Text.HorizontalTextAlignment.Center);
    }

    protected override void ShowRecord(LoadoutConvoyData? record)
    {
        // The label serves as a container here, so its own text is emptied and ShowLoadout fills
        // the child labels.
        if (extra != null) extra.Text = "";
        loadoutDetails?.ShowLoadout(record);
    }

    /// <summary>The row of perk tiles inside the resources label, so that it shows and hides with it.</summary>
    private void BuildPerkRow()
    {
        if (extra == null) return;
        perkRow = UI.UIKit.Child(extra.Transform, "Perks");
        perkRow.AnchorMin = new System.Numerics.Vector2(0, 0);
        perkRow.AnchorMax = new System.Numerics.Vector2(1, 0);
        perkRow.Pivot = new System.Numerics.Vector2(0.5f, 0);
        // Reaches 20 units past the label on each side, so the row is 40 wider than its parent and
        // 100 high.
        perkRow.OffsetMin = new System.Numerics.Vector2(-20, 0);
        perkRow.OffsetMax = new System.Numerics.Vector2(20, 100);
        var row = perkRow.GameObject.AddComponent<Engine.UI.Layout.HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
    }
}
