using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>Every class loadout with the picked one's leader, description and starting deck.</summary>
public sealed class LoadoutClassScreen : LoadoutBaseScreen<LoadoutClassData, LoadoutClassButton>
{
    public LoadoutClassDatabase? loadoutDB;

    protected override IReadOnlyList<LoadoutClassData> Loadouts => loadoutDB?.data ?? [];

    protected override string SettingKey => Config.storedSettingsLastClass;

    protected override string HeaderKey => "LOADOUT_CLASS_SELECT_HEADER";

    protected override string SelectKey => "BUTTON_SELECT_CLASS";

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
        loadoutDB = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        BuildLoadoutViews(Loadouts);
    }

    protected override void ShowUnlockedDetails(LoadoutClassData record)
    {
        var deck = LoadoutViews.LeaderDeck(record);
        var leaderClass = record.leader.opsClass.Asset;
        if (extra != null) extra.Text = leaderClass == null ? "" : ContentText.Get(leaderClass.description);
        if (deckHeader != null) deckHeader.Text = LocaStrings.Get("DECK_LEADER") + " (" + LoadoutViews.CountCards(deck) + ")";
        if (cardList != null) cardList.Text = LoadoutViews.CardList(deck).Replace("\n", "   ·   ");
    }
}
