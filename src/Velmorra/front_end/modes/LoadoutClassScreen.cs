/*
 * Supplies the class-specific parts of the shared loadout list screen: database, settings key,
 * header and details view. Create builds the inactive widgets first; Init then loads the database
 * and makes the buttons. Picks come back through ShowRecord, which fills the details view made
 * during layout.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>Every class loadout with the picked one's leader, description and starting deck.</summary>
public sealed class LoadoutClassScreen : LoadoutBaseScreen<LoadoutClassData, LoadoutClassButton>
{
    public LoadoutClassDatabase? loadoutDB;
    public LoadoutClassDetailsView? loadoutDetails;

    protected override Database<LoadoutClassData>? LoadoutDatabase => loadoutDB;

    protected override string SettingKey => Config.storedSettingsLastClass;

    protected override string HeaderKey => "LOADOUT_CLASS_SELECT_HEADER";

    public static LoadoutClassScreen Create(RectTransform parent)
    {
        var root = UI.UIKit.Child(parent, "LoadoutClassScreen");
        var screen = root.GameObject.AddComponent<LoadoutClassScreen>();
        screen.BuildLayout(root);
        root.GameObject.SetActive(false);
        return screen;
    }

    public override void InitDBandButtons()
    {
        // Assigned before Loadouts is read, which goes through this field and is empty while it is
        // null.
        loadoutDB = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        BuildLoadoutViews(Loadouts);
    }

    protected override LoadoutDetailsView CreateDetailsView(RectTransform details)
    {
        // Kept for ShowRecord; BuildLayout then attaches the shared labels, card list and select
        // button to the returned view.
        loadoutDetails = details.GameObject.AddComponent<LoadoutClassDetailsView>();
        loadoutDetails.operatorPog = LoadoutClassOperatorView.Create(details, new System.Numerics.Vector2(30, -14), 84);
        return loadoutDetails;
    }

    protected override void ShowRecord(LoadoutClassData? record)
    {
        loadoutDetails?.ShowLoadout(record);
        var leaderClass = record?.leader.opsClass.Asset;
        bool unlocked = record != null && Flow.GameProgress.IsLoadoutUnlocked(record);
        // The class text shows only for an unlocked record; null, passed once the buttons are
        // built, hides it.
        extra?.GameObject.SetActive(unlocked);
        if (extra != null) extra.Text = leaderClass == null ? "" : ContentText.Get(leaderClass.description);
    }
}
