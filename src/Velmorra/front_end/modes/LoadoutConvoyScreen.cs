using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>Every convoy loadout with the picked one's description, resources, perks and follower cards.</summary>
public sealed class LoadoutConvoyScreen : LoadoutBaseScreen<LoadoutConvoyData, LoadoutConvoyButton>
{
    public LoadoutConvoyDatabase? loadoutDB;

    /// <summary>The perk tiles under the resources line, reused for each loadout shown.</summary>
    public readonly List<RunScreens.LoadoutPerkView> perkViews = [];

    private RectTransform? perkRow;

    protected override IReadOnlyList<LoadoutConvoyData> Loadouts => loadoutDB?.data ?? [];

    protected override string SettingKey => Config.storedSettingsLastConvoy;

    protected override string HeaderKey => "LOADOUT_CONVOY_SELECT_HEADER";

    protected override string SelectKey => "BUTTON_SELECT_CONVOY";

    public static LoadoutConvoyScreen Create(RectTransform parent)
    {
        var root = UI.UIKit.Child(parent, "LoadoutConvoyScreen");
        var screen = root.GameObject.AddComponent<LoadoutConvoyScreen>();
        screen.BuildLayout(root);
        screen.BuildPerkRow();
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
            extra.Text = string.Format(CultureInfo.InvariantCulture, "<style=batteries> {0}     <style=food> {1}     <style=hope> {2}", record.batteries, record.food, record.hope);
        }

        ShowPerks(record);

        if (deckHeader != null) deckHeader.Text = LocaStrings.Get("DECK_CONVOY") + " (" + cards.Length + ")";
        if (cardList != null) cardList.Text = LoadoutViews.CardList(cards).Replace("\n", "   ·   ");
    }

    /// <summary>One perk tile per perk of the loadout, with its unlock progress while locked; surplus tiles hide.</summary>
    public void ShowPerks(LoadoutConvoyData record)
    {
        if (perkRow == null) return;
        var perks = record.GetPerks();
        int shown = 0;
        for (int i = 0; i < perks.Length; i++)
        {
            if (perks[i] == null) continue;
            if (shown == perkViews.Count) perkViews.Add(RunScreens.LoadoutPerkView.Create(perkRow));
            var (stat, value, target, unlocked) = LoadoutViews.PerkProgress(record, i);
            perkViews[shown++].SetPerk(perks[i], stat, value, target, unlocked);
        }

        for (int i = shown; i < perkViews.Count; i++) perkViews[i].HidePerk();
    }

    /// <summary>The row of perk tiles inside the resources label, so that it shows and hides with it.</summary>
    private void BuildPerkRow()
    {
        if (extra == null) return;
        perkRow = UI.UIKit.Child(extra.Transform, "Perks");
        perkRow.AnchorMin = new System.Numerics.Vector2(0, 0);
        perkRow.AnchorMax = new System.Numerics.Vector2(1, 0);
        perkRow.Pivot = new System.Numerics.Vector2(0.5f, 0);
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
