using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>Every convoy loadout with the picked one's description, resources, perks and follower cards.</summary>
public sealed class LoadoutConvoyScreen : LoadoutBaseScreen<LoadoutConvoyData, LoadoutConvoyButton>
{
    public LoadoutConvoyDatabase? loadoutDB;

    protected override IReadOnlyList<LoadoutConvoyData> Loadouts => loadoutDB?.data ?? [];

    protected override string SettingKey => Config.storedSettingsLastConvoy;

    protected override string HeaderKey => "LOADOUT_CONVOY_SELECT_HEADER";

    protected override string SelectKey => "BUTTON_SELECT_CONVOY";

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
        loadoutDB = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        BuildLoadoutViews(Loadouts);
    }

    protected override void ShowUnlockedDetails(LoadoutConvoyData record)
    {
        var cards = record.GetFollowerCards();
        if (extra != null)
        {
            extra.Text = string.Format(CultureInfo.InvariantCulture, "<style=batteries> {0}     <style=food> {1}     <style=hope> {2}\n", record.batteries, record.food, record.hope)
                + string.Join("\n", LoadoutViews.PerkLines(record));
        }

        if (deckHeader != null) deckHeader.Text = LocaStrings.Get("DECK_CONVOY") + " (" + cards.Length + ")";
        if (cardList != null) cardList.Text = LoadoutViews.CardList(cards).Replace("\n", "   ·   ");
    }
}
