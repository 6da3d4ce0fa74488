using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

public sealed partial class LoadoutOverviewScreen
{
    public Label? header, className, classDeckHeader, classCardList, convoyName, convoyDeckHeader, convoyCardList, convoyDraftHint, resources, perks, leaderName;
    public Button? prevClass, nextClass, changeClass, prevConvoy, nextConvoy, changeConvoy, renameButton, randomNameButton, startGameButton, backButton;
    public RectTransform? classHalf, convoyHalf;

    public static LoadoutOverviewScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "LoadoutOverview");
        var s = root.GameObject.AddComponent<LoadoutOverviewScreen>();
        s.header = UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1400, 80)),
            "Text", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);

        var cls = ModeWidgets.Section(root, "Class", LocaStrings.Get("LOADOUT_CLASS_HEADER"), new Vector2(0.5f, 0.5f), new Vector2(-470, 50), new Vector2(880, 720), out _);
        s.classHalf = cls;
        s.className = UIKit.Text(UIKit.Place(UIKit.Child(cls, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(560, 70)), "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        s.prevClass = UIKit.MakeButton(cls, "PrevClass", "<", new Vector2(0.5f, 1f), new Vector2(-340, -70), new Vector2(80, 70), s.SelectPrevClass);
        s.nextClass = UIKit.MakeButton(cls, "NextClass", ">", new Vector2(0.5f, 1f), new Vector2(340, -70), new Vector2(80, 70), s.SelectNextClass);
        s.classDeckHeader = UIKit.Text(UIKit.Place(UIKit.Child(cls, "DeckHeader"), new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(800, 44)), "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center);
        s.classCardList = ListLabel(cls, "Deck", new Vector2(0, -210), new Vector2(760, 380));
        s.changeClass = UIKit.MakeButton(cls, "ChangeClass", LocaStrings.Get("LOADOUT_CHANGE_CLASS"), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 72), s.ShowClassSelection);

        var cvy = ModeWidgets.Section(root, "Convoy", LocaStrings.Get("LOADOUT_CONVOY_HEADER"), new Vector2(0.5f, 0.5f), new Vector2(470, 50), new Vector2(880, 720), out _);
        s.convoyHalf = cvy;
        s.convoyName = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(560, 70)), "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        s.prevConvoy = UIKit.MakeButton(cvy, "PrevConvoy", "<", new Vector2(0.5f, 1f), new Vector2(-340, -70), new Vector2(80, 70), s.SelectPrevConvoy);
        s.nextConvoy = UIKit.MakeButton(cvy, "NextConvoy", ">", new Vector2(0.5f, 1f), new Vector2(340, -70), new Vector2(80, 70), s.SelectNextConvoy);
        s.resources = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "Resources"), new Vector2(0.5f, 1f), new Vector2(0, -146), new Vector2(800, 44)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        s.convoyDeckHeader = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "DeckHeader"), new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(800, 44)), "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center);
        s.convoyCardList = ListLabel(cvy, "Followers", new Vector2(0, -244), new Vector2(760, 190));
        s.convoyDraftHint = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "DraftHint"), new Vector2(0.5f, 1f), new Vector2(0, -244), new Vector2(760, 190)), "Text",
            LocaStrings.Get("LOADOUT_DRAFT_HINT"), Theme.FontSize.Body, Theme.Amber, HorizontalTextAlignment.Center);
        s.perks = ListLabel(cvy, "Perks", new Vector2(0, -444), new Vector2(760, 170));
        s.perks.FontSize = s.perks.MaxFontSize = 21f;
        s.changeConvoy = UIKit.MakeButton(cvy, "ChangeConvoy", LocaStrings.Get("LOADOUT_CHANGE_CONVOY"), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 72), s.ShowConvoySelection);

        var nameRow = UIKit.Place(UIKit.Child(root, "LeaderName"), new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(900, 96));
        UIKit.Panel(nameRow, "Panel");
        s.leaderName = UIKit.Text(nameRow, "Name", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(30, 8, 420, 8));
        s.renameButton = UIKit.MakeButton(nameRow, "Rename", LocaStrings.Get("ACTION_RENAME"), new Vector2(1f, 0.5f), new Vector2(-206, 0), new Vector2(190, 68), s.ShowRenamePopup);
        s.randomNameButton = UIKit.MakeButton(nameRow, "RandomName", LocaStrings.Get("LOADOUT_RANDOM_NAME"), new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(190, 68), s.SetRandomName);

        s.backButton = UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 20, 56), new Vector2(260, 84), () => s.controller?.GoBack());
        s.backButton.GameObject.AddComponent<MenuBackHotkey>();
        s.startGameButton = UIKit.MakeButton(root, "StartGame", LocaStrings.Get("LOADOUT_START"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 20, 56), new Vector2(300, 84), s.StartGame);
        s.firstSelectable = s.startGameButton.GameObject;
        root.GameObject.SetActive(false);
        return s;
    }

    private static Label ListLabel(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var label = UIKit.Text(UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), position, size), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        label.VerticalAlignment = VerticalTextAlignment.Top;
        return label;
    }

    /// <summary>Redraws the mode, both loadouts, the resources, the perks and the leader's name.</summary>
    public void UpdateView()
    {
        var mode = (GameMode)DataTransfer.GetInt(Config.dataTransferGameMode);
        if (header != null) header.Text = LocaStrings.GetGameMode(mode);
        bool draft = IsConvoyInDraftMode();
        if (convoyName != null) convoyName.Text = selectedConvoy == null ? "" : ContentText.Get(selectedConvoy.displayName);
        var followers = selectedConvoy?.GetFollowerCards() ?? [];
        convoyDraftHint?.GameObject.SetActive(draft);
        if (convoyCardList != null) convoyCardList.Text = draft ? "" : LoadoutViews.CardList(followers);
        if (convoyDeckHeader != null) convoyDeckHeader.Text = LocaStrings.Get("DECK_CONVOY") + (draft ? "" : " (" + followers.Length + ")");
        if (className != null) className.Text = selectedClass == null ? "" : ContentText.Get(selectedClass.displayName);
        var deck = LoadoutViews.LeaderDeck(selectedClass);
        if (classCardList != null) classCardList.Text = LoadoutViews.CardList(deck);
        if (classDeckHeader != null) classDeckHeader.Text = LocaStrings.Get("DECK_LEADER") + " (" + LoadoutViews.CountCards(deck) + ")";
        var (batteries, food, hope) = LoadoutViews.Resources(selectedClass, selectedConvoy);
        if (resources != null)
        {
            resources.Text = string.Format(CultureInfo.InvariantCulture, "<style=batteries> {0}     <style=food> {1}     <style=hope> {2}", batteries, food, hope);
        }

        if (perks != null) perks.Text = string.Join("\n", LoadoutViews.PerkLines(selectedConvoy));
        string? name = DataTransfer.GetString(Config.dataTransferKaldrinName);
        ShowLeaderName(name ?? "", StoredSettings.HasKey(Config.storedSettingsLeaderName) ? 1f : 0.5f);
    }

    private void ShowLeaderName(string name, float alpha)
    {
        if (leaderName == null) return;
        leaderName.Text = LocaStrings.Get("LOADOUT_LEADER_NAME") + ": " + LeaderNameRules.Display(name);
        var c = Theme.Parchment;
        leaderName.Color = new Color(c.R, c.G, c.B, alpha);
    }

    protected override void Update()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (InputHelper.IsCurrentInputPointerBased() || selected == null)
        {
            isHoveringClass = isHoveringConvoy = false;
            SetArrows(true, true);
            return;
        }

        isHoveringClass = classHalf != null && selected.Transform.IsChildOf(classHalf);
        isHoveringConvoy = !isHoveringClass && convoyHalf != null && selected.Transform.IsChildOf(convoyHalf);
        SetArrows(isHoveringClass, isHoveringConvoy);
    }

    private void SetArrows(bool cls, bool convoy)
    {
        prevClass?.GameObject.SetActive(cls);
        nextClass?.GameObject.SetActive(cls);
        prevConvoy?.GameObject.SetActive(convoy);
        nextConvoy?.GameObject.SetActive(convoy);
    }
}
