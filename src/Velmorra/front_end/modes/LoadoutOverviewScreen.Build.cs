/*
 * Builds the overview's widgets, fills them from the current selection and decides which arrows
 * show. Create binds the buttons to the handlers of this class, which change selectedClass,
 * selectedConvoy or the name held in DataTransfer; UpdateView redraws from that state, with
 * ShowPerks and ShowLeaderName doing their parts. Update works apart from the redraw: it tracks
 * the focus frame by frame in isHoveringClass and isHoveringConvoy, and ButtonEvent reads these
 * two flags to choose which half the page buttons cycle.
 */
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
    public Label? header, className, classDeckHeader, convoyName, convoyDeckHeader, convoyDraftHint, leaderName;

    /// <summary>The leader's starting deck and the convoy's follower cards.</summary>
    public RunScreens.ConflictCardMiniListView? classCardList, convoyCardList;
    public Label? numBatteries, numFood, numHope;
    public Button? prevClass, nextClass, changeClass, prevConvoy, nextConvoy, changeConvoy, renameButton, randomNameButton, startGameButton, backButton;
    public Button? changeClassPog, changeConvoyImage, btnShowLeaderboard;
    public Image? classImage, convoyImage;
    /// <summary>
    /// Update tests the focused object against these two roots, so a widget placed under one of
    /// them counts as part of that half.
    /// </summary>
    public RectTransform? classHalf, convoyHalf;

    /// <summary>The perks' heading and the perk tiles of the convoy.</summary>
    public GameObject? perkViewLabel;
    public readonly List<RunScreens.LoadoutPerkView> perkViews = [];

    /// <summary>Opens the daily leaderboard; the menu binds it.</summary>
    public Action? showLeaderboard;

    /// <summary>
    /// The result is only a shell: the labels that depend on the selection are empty, and the
    /// controller and databases are null until Init has run. UpdateView then fills the labels.
    /// </summary>
    public static LoadoutOverviewScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "LoadoutOverview");
        var s = root.GameObject.AddComponent<LoadoutOverviewScreen>();
        s.header = UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1400, 80)),
            "Text", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);

        // Each half is 880 wide and centred 470 from the middle, so its inner edge lies 30 from
        // the middle and the gap between the halves is 60.
        var cls = ModeWidgets.Section(root, "Class", LocaStrings.Get("LOADOUT_CLASS_HEADER"), new Vector2(0.5f, 0.5f), new Vector2(-470, 50), new Vector2(880, 720), out _);
        s.classHalf = cls;
        s.className = UIKit.Text(UIKit.Place(UIKit.Child(cls, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(560, 70)), "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        // The arrow is centred at 340 and 80 wide, so its inner edge is at 300, which is 20 clear
        // of the name box ending at 280.
        s.prevClass = UIKit.MakeButton(cls, "PrevClass", "<", new Vector2(0.5f, 1f), new Vector2(-340, -70), new Vector2(80, 70), s.SelectPrevClass);
        s.nextClass = UIKit.MakeButton(cls, "NextClass", ">", new Vector2(0.5f, 1f), new Vector2(340, -70), new Vector2(80, 70), s.SelectNextClass);
        s.changeClassPog = PictureButton(cls, "ClassPog", new Vector2(-340, -150), new Vector2(84, 84), s.ShowClassSelection, out s.classImage, true);
        s.classDeckHeader = UIKit.Text(UIKit.Place(UIKit.Child(cls, "DeckHeader"), new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(800, 44)), "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center);
        s.classCardList = LoadoutViews.CardList(cls, "Deck", new Vector2(0, -246), new Vector2(760, 340));
        s.changeClass = UIKit.MakeButton(cls, "ChangeClass", LocaStrings.Get("LOADOUT_CHANGE_CLASS"), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 72), s.ShowClassSelection);

        var cvy = ModeWidgets.Section(root, "Convoy", LocaStrings.Get("LOADOUT_CONVOY_HEADER"), new Vector2(0.5f, 0.5f), new Vector2(470, 50), new Vector2(880, 720), out _);
        s.convoyHalf = cvy;
        s.convoyName = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(560, 70)), "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        s.prevConvoy = UIKit.MakeButton(cvy, "PrevConvoy", "<", new Vector2(0.5f, 1f), new Vector2(-340, -70), new Vector2(80, 70), s.SelectPrevConvoy);
        s.nextConvoy = UIKit.MakeButton(cvy, "NextConvoy", ">", new Vector2(0.5f, 1f), new Vector2(340, -70), new Vector2(80, 70), s.SelectNextConvoy);
        s.changeConvoyImage = PictureButton(cvy, "ConvoyImage", new Vector2(-340, -146), new Vector2(120, 84), s.ShowConvoySelection, out s.convoyImage, false);
        // The counters are 140 wide and 150 apart, which leaves 10 units between them; a wider
        // counter would need new positions.
        s.numBatteries = Counter(cvy, "Batteries", -150);
        s.numFood = Counter(cvy, "Food", 0);
        s.numHope = Counter(cvy, "Hope", 150);
        s.convoyDeckHeader = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "DeckHeader"), new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(800, 44)), "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center);
        s.convoyCardList = LoadoutViews.CardList(cvy, "Followers", new Vector2(0, -244), new Vector2(760, 190));
        // Takes the same place and size as the follower list above. UpdateView shows one or the
        // other, so move or resize them together.
        s.convoyDraftHint = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "DraftHint"), new Vector2(0.5f, 1f), new Vector2(0, -244), new Vector2(760, 190)), "Text",
            LocaStrings.Get("LOADOUT_DRAFT_HINT"), Theme.FontSize.Body, Theme.Amber, HorizontalTextAlignment.Center);
        var perkRow = UIKit.Place(UIKit.Child(cvy, "Perks"), new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(840, 110));
        s.perkViewLabel = UIKit.Text(UIKit.Place(UIKit.Child(cvy, "PerksHeader"), new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(800, 40)), "Text",
            LocaStrings.Get("CARGO_BENEFITS_PERKS"), Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center).GameObject;
        var row = perkRow.GameObject.AddComponent<Engine.UI.Layout.HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        // With all three tiles active each is (840 - 2 * 6) / 3 = 276 units wide. ShowPerks adds
        // no tiles on this screen, so the number made here caps how many perks can be seen.
        for (int i = 0; i < 3; i++) s.perkViews.Add(RunScreens.LoadoutPerkView.Create(perkRow, compact: true));
        s.changeConvoy = UIKit.MakeButton(cvy, "ChangeConvoy", LocaStrings.Get("LOADOUT_CHANGE_CONVOY"), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 72), s.ShowConvoySelection);

        var nameRow = UIKit.Place(UIKit.Child(root, "LeaderName"), new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(900, 96));
        UIKit.Panel(nameRow, "Panel");
        // The right margin of 420 keeps the name clear of the two buttons, which reach 206 + 190 =
        // 396 units in from that edge.
        s.leaderName = UIKit.Text(nameRow, "Name", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(30, 8, 420, 8));
        s.renameButton = UIKit.MakeButton(nameRow, "Rename", LocaStrings.Get("ACTION_RENAME"), new Vector2(1f, 0.5f), new Vector2(-206, 0), new Vector2(190, 68), s.ShowRenamePopup);
        s.randomNameButton = UIKit.MakeButton(nameRow, "RandomName", LocaStrings.Get("LOADOUT_RANDOM_NAME"), new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(190, 68), s.SetRandomName);

        // The lambda reads the controller when the button is pressed, not now, so the button can
        // be made before Init sets it. The leaderboard button does the same with its callback.
        s.backButton = UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 20, 56), new Vector2(260, 84), () => s.controller?.GoBack());
        s.backButton.GameObject.AddComponent<MenuBackHotkey>();
        s.startGameButton = UIKit.MakeButton(root, "StartGame", LocaStrings.Get("LOADOUT_START"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 20, 56), new Vector2(300, 84), s.StartGame);
        s.btnShowLeaderboard = UIKit.MakeButton(root, "Leaderboard", LocaStrings.Get("MENU_LEADERBOARD"), new Vector2(1f, 1f), new Vector2(-Theme.Spacing.SafeMargin - 20, -34), new Vector2(300, 72), () => s.showLeaderboard?.Invoke());
        // This button lies outside both halves, so while the gamepad's selection rests on it
        // Update hides all four arrows.
        s.firstSelectable = s.startGameButton.GameObject;
        root.GameObject.SetActive(false);
        return s;
    }

    /// <summary>A button showing a picture (round for the class's pog) that opens a selection screen.</summary>
    private static Button PictureButton(RectTransform parent, string name, Vector2 position, Vector2 size, Action onClick, out Image picture, bool round)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), position, size);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = round ? BattleScreen.BoardArt.Disc : ThemeSkin.Sprite(ThemeSkin.PanelStyle.Inset);
        // Only the panel is sliced, which keeps its border at one width whatever the size; the
        // disc is scaled as a whole.
        if (!round) face.Type = ImageType.Sliced;
        face.Color = round ? Config.positiveColorDark : Color.White;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += onClick;
        var inner = UIKit.Child(rect, "Picture");
        // Insets the picture by 6 on each side, so an 84 x 84 button shows a 72 x 72 picture with
        // the face as its rim.
        inner.OffsetMin = new Vector2(6, 6);
        inner.OffsetMax = new Vector2(-6, -6);
        picture = inner.GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        // Lets pointer hits through to the face, which sits on the button's own object, so that
        // object is the one hovered and clicked.
        picture.RaycastTarget = false;
        rect.GameObject.AddComponent<SelectableSFX>();
        return button;
    }

    /// <summary>
    /// The text starts empty and is written by UpdateView; x is the distance from the middle of the
    /// half's top edge.
    /// </summary>
    private static Label Counter(RectTransform parent, string name, float x) =>
        UIKit.Text(UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), new Vector2(x, -146), new Vector2(140, 44)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);

    /// <summary>Redraws the mode, both loadouts, the resources, the perks and the leader's name.</summary>
    public void UpdateView()
    {
        var mode = (GameMode)DataTransfer.GetInt(Config.dataTransferGameMode);
        if (header != null) header.Text = LocaStrings.GetGameMode(mode);
        bool draft = IsConvoyInDraftMode();
        if (convoyName != null) convoyName.Text = selectedConvoy == null ? "" : ContentText.Get(selectedConvoy.displayName);
        // Without a convoy this becomes an empty array, so the list is cleared and the header
        // counts 0 instead of failing.
        var followers = selectedConvoy?.GetFollowerCards() ?? [];
        convoyDraftHint?.GameObject.SetActive(draft);
        // In draft mode the list gives way to the hint and the header below drops its count,
        // although the convoy stays selected and its perks and resources are still shown.
        if (draft) convoyCardList?.HideDeck();
        else convoyCardList?.ShowDeck(followers.Where(c => c != null).Select(c => (Card)c!).ToList());
        if (convoyDeckHeader != null) convoyDeckHeader.Text = LocaStrings.Get("DECK_CONVOY") + (draft ? "" : " (" + followers.Length + ")");
        if (className != null) className.Text = selectedClass == null ? "" : ContentText.Get(selectedClass.displayName);
        var deck = LoadoutViews.LeaderDeck(selectedClass);
        // Null entries are dropped first, as in LoadoutDetailsView.ShowDeck, so the list receives
        // only real cards.
        classCardList?.ShowDeck(deck.Where(c => c != null).Select(c => c!).ToList());
        if (classDeckHeader != null) classDeckHeader.Text = LocaStrings.Get("DECK_LEADER") + " (" + LoadoutViews.CountCards(deck) + ")";
        // The tuple is unpacked by position, so batteries, food and hope must stay in the order in
        // which Resources returns them.
        var (batteries, food, hope) = LoadoutViews.Resources(selectedClass, selectedConvoy);
        if (numBatteries != null) numBatteries.Text = "<style=batteries> " + batteries.ToString(CultureInfo.InvariantCulture);
        if (numFood != null) numFood.Text = "<style=food> " + food.ToString(CultureInfo.InvariantCulture);
        if (numHope != null) numHope.Text = "<style=hope> " + hope.ToString(CultureInfo.InvariantCulture);
        SetPicture(convoyImage, selectedConvoy?.previewImage);
        // With no class selected the first ?. ends the whole chain, so idle is null and the
        // picture is cleared below.
        var leaderClass = selectedClass?.leader.opsClass.Asset;
        string? idle = leaderClass?.portraitData.Asset?.idle;
        // The ?? belongs to the last branch: an empty path gives null, any other path tries the
        // round portrait and then the plain sprite.
        if (classImage != null) classImage.Sprite = string.IsNullOrEmpty(idle) ? null : BattleScreen.BoardArt.RoundPortrait(idle) ?? SpriteDirectory.Get(idle);
        // Only the picture is switched off without a sprite; the button around it stays and still
        // opens the class selection.
        if (classImage != null) classImage.Enabled = classImage.Sprite != null;
        ShowPerks();
        // Needs both the daily mode and a service with a leaderboard. Comparing with true turns
        // the null of a missing service into false.
        btnShowLeaderboard?.GameObject.SetActive(mode == GameMode.DailyChallenge && Flow.GameServiceManager.TryGetService()?.HasLeaderboard() == true);
        string? name = DataTransfer.GetString(Config.dataTransferKaldrinName);
        // The name is drawn at full strength when the stored settings hold a leader name, and at
        // half when they do not.
        ShowLeaderName(name ?? "", StoredSettings.HasKey(Config.storedSettingsLeaderName) ? 1f : 0.5f);
    }

    private static void SetPicture(Image? image, string? path)
    {
        if (image == null) return;
        // An empty path clears the sprite, so the picture of the convoy shown before cannot
        // linger.
        image.Sprite = string.IsNullOrEmpty(path) ? null : SpriteDirectory.Get(path);
        image.Enabled = image.Sprite != null;
    }

    /// <summary>The convoy's perks on the tiles: the first three with their unlock progress, later ones unlocked; surplus tiles hide.</summary>
    public void ShowPerks()
    {
        // Without tiles the method leaves at once and the heading keeps its state.
        if (perkViews.Count == 0) return;
        var perks = selectedConvoy?.GetPerks() ?? [];
        perkViewLabel?.SetActive(perks.Length > 0);
        for (int i = 0; i < perkViews.Count; i++)
        {
            // Tile i always stands for slot i here, unlike in LoadoutConvoyDetailsView.ShowPerks,
            // which closes gaps: for A, null, B tile 1 is hidden and B stays on tile 2.
            if (selectedConvoy == null || i >= perks.Length || perks[i] == null)
            {
                perkViews[i].HidePerk();
                continue;
            }

            var (stat, value, target, unlocked) = LoadoutViews.PerkProgress(selectedConvoy, i);
            // An earlier convoy may have left this tile hidden, so it is switched on before it is
            // filled.
            perkViews[i].GameObject.SetActive(true);
            perkViews[i].SetPerk(perks[i]!, stat, value, target, unlocked);
        }
    }

    /// <summary>
    /// Called by UpdateView and also directly by SetKaldrinName, so a new name appears without a
    /// full redraw.
    /// </summary>
    private void ShowLeaderName(string name, float alpha)
    {
        if (leaderName == null) return;
        leaderName.Text = LocaStrings.Get("LOADOUT_LEADER_NAME") + ": " + LeaderNameRules.Display(name);
        // Starts from the theme's colour on each call, so the alpha replaces the former one and
        // repeated calls do not fade the text further.
        var c = Theme.Parchment;
        leaderName.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>
    /// Which half has the focus: the object under the gamepad pointer or the gamepad's selection, inside the class or
    /// the convoy half (its list, its picture button, its arrows); only that half's arrows show. With mouse or touch
    /// input all four arrows show and neither half has the focus.
    /// </summary>
    protected override void Update()
    {
        var scheme = InputHelper.GetCurrentInputScheme();
        if (scheme == InputHelper.InputScheme.JoystickPointer)
        {
            // Without an input module in the scene this is null, which counts as no focus on
            // either half.
            checkObj = GameObject.FindFirstObjectOfType<CustomUIInputModule>()?.GetHovered();
        }
        else if (InputHelper.IsCurrentInputPointerBased())
        {
            // Mouse and touch need the work below only once, on the switch from gamepad input;
            // isPointerInput remembers that it is done.
            if (isPointerInput) return;
            isPointerInput = true;
            hoveringObj = null;
            // With both flags cleared ButtonEvent finds no half to cycle, so the page buttons
            // change nothing under pointer input.
            isHoveringClass = isHoveringConvoy = false;
            SetArrows(true, true);
            return;
        }
        else
        {
            checkObj = EventSystem.Current?.CurrentSelectedGameObject;
        }

        // The first test forces a fresh result on the first gamepad frame. With nothing selected
        // checkObj is null, just like the cleared hoveringObj, and the comparison alone would
        // leave all four arrows showing.
        if (isPointerInput || !ReferenceEquals(checkObj, hoveringObj))
        {
            isPointerInput = false;
            hoveringObj = checkObj;
            // In the layout made by Create the picture button already lies inside the half; the
            // second test covers one placed elsewhere. The arrows are inside too, so moving the
            // selection onto one keeps it shown.
            isHoveringClass = checkObj != null && classHalf != null && (checkObj.Transform.IsChildOf(classHalf) || ReferenceEquals(checkObj, changeClassPog?.GameObject));
            // Excluding the class half first means at most one flag is set, so the page buttons
            // never have two halves to choose from.
            isHoveringConvoy = !isHoveringClass && checkObj != null && convoyHalf != null && (checkObj.Transform.IsChildOf(convoyHalf) || ReferenceEquals(checkObj, changeConvoyImage?.GameObject));
            SetArrows(isHoveringClass, isHoveringConvoy);
        }
    }

    /// <summary>
    /// Shows or hides the arrows only. Whether they can be pressed is a separate state, which Init
    /// sets from the number of loadouts available.
    /// </summary>
    private void SetArrows(bool cls, bool convoy)
    {
        prevClass?.GameObject.SetActive(cls);
        nextClass?.GameObject.SetActive(cls);
        prevConvoy?.GameObject.SetActive(convoy);
        nextConvoy?.GameObject.SetActive(convoy);
    }
}
