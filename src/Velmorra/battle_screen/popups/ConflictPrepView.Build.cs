/*
 * Assembles the preparation screen's object tree in code and hands back one hidden view. Create
 * places each region under the root, keeps the images, labels and buttons that are filled or used
 * later in the view's fields, and ties the buttons to the view's handlers. The private helpers
 * make the repeated pieces and return just the part the caller needs, such as a stat's number
 * label. Offsets inside a side panel are mostly literal distances from its top left corner, while
 * the buff rows are measured from its bottom, so a changed size has to be checked against the
 * neighbouring blocks.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

// The screen's objects: a title band, the player's panel on the left, the enemy's on the right, the first-move
// badge and the start button between them, and the deck and cargo buttons along the bottom.
public sealed partial class ConflictPrepView
{
    /// <summary>
    /// Several offsets are derived from the width of 680, but the column positions and heights in
    /// Create are plain numbers that do not follow a change here.
    /// </summary>
    public static readonly Vector2 SidePanelSize = new(680, 640);

    /// <summary>Builds the screen, inactive, stretched over <paramref name="parent"/> (or without a parent).</summary>
    public static ConflictPrepView Create(RectTransform? parent = null)
    {
        // Without a parent the view becomes a root object of its own, and the caller has to place
        // it under a canvas to show it.
        var rect = parent != null ? UIKit.Child(parent, "ConflictPrepView") : new GameObject("ConflictPrepView").AddComponent<RectTransform>();
        rect.Stretch();
        var view = rect.GameObject.AddComponent<ConflictPrepView>();
        var backdrop = rect.GameObject.AddComponent<Image>();
        backdrop.Color = new Color(0.06f, 0.07f, 0.1f, 0.72f);

        var band = UIKit.Child(rect, "Band");
        // Anchored along the top edge with its pivot there, so the band spans the full width and
        // hangs 110 units down at any parent size.
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = new Vector2(0, 110);
        band.AnchoredPosition = Vector2.Zero;
        band.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        UIKit.Text(band, "Title", Localizer.Get("CONFLICT_PREP_HEADER") ?? "", 52, Theme.HopeGold, HorizontalTextAlignment.Center);
        var stripe = UIKit.Child(band, "Stripe");
        // Only the upper anchor is set; the lower one stays as UIKit.Child leaves it. The stripe
        // follows the band's bottom edge, and its image is kept so that its colour can be set
        // later.
        stripe.AnchorMax = new Vector2(1, 0);
        stripe.SizeDelta = new Vector2(0, 8);
        stripe.AnchoredPosition = new Vector2(0, -4);
        view.colorStripe = stripe.GameObject.AddComponent<Image>();

        // The player on the left.
        var player = SidePanel(rect, "Player", new Vector2(0f, 0.5f), new Vector2(60, 40), out var playerTitle);
        playerTitle.Text = Localizer.Get("CONFLICT_PREP_PLAYER") ?? "";
        // The 300 wide portrait covers 40 to 340 from the left, which is why the name and the
        // stats start at 370.
        view.playerPortrait = Portrait(player, new Vector2(40, -90), mirror: false);
        view.playerName = UIKit.Text(Box(player, new Vector2(370, -100), new Vector2(300, 60)), "Name", "", 34, Theme.Parchment);
        // Stat rows are 64 high and 80 apart here, leaving gaps of 16. The enemy's are 70 apart,
        // leaving 6, because its panel also has to hold a type line and a description.
        view.playerHealth = Stat(player, new Vector2(370, -180), "Sprites/Icons/health", Theme.HealthRed, "CONFLICT_PREP_HEALTH");
        view.playerArmor = Stat(player, new Vector2(370, -260), "Sprites/Icons/armour", Theme.ArmourSteel, "CONFLICT_PREP_ARMOR");
        view.playerMomentum = Stat(player, new Vector2(370, -340), "Sprites/Icons/momentum", Theme.Amber, "CONFLICT_PREP_MOMENTUM");
        view.playerBuffs = BuffRow(player, "PlayerBuffs", TextAnchor.MiddleLeft);

        // The enemy on the right.
        var enemy = SidePanel(rect, "Enemy", new Vector2(1f, 0.5f), new Vector2(-60, 40), out var enemyTitle);
        enemyTitle.Text = Localizer.Get("CONFLICT_PREP_ENEMY") ?? "";
        // 680 - 340 = 340, so the portrait ends at 640 and keeps the same margin of 40 from the
        // outer edge as the player's does on the other side.
        view.enemyPortrait = Portrait(enemy, new Vector2(SidePanelSize.X - 340, -90), mirror: true);
        view.enemyName = UIKit.Text(Box(enemy, new Vector2(30, -90), new Vector2(300, 60)), "Name", "", 34, Theme.Parchment, HorizontalTextAlignment.Right);
        view.enemyType = UIKit.Text(Box(enemy, new Vector2(30, -146), new Vector2(300, 36)), "Type", "", 22, Theme.TextMuted, HorizontalTextAlignment.Right);
        view.enemyHealth = Stat(enemy, new Vector2(30, -200), "Sprites/Icons/health", Theme.HealthRed, "CONFLICT_PREP_HEALTH");
        view.enemyArmor = Stat(enemy, new Vector2(30, -270), "Sprites/Icons/armour", Theme.ArmourSteel, "CONFLICT_PREP_ARMOR");
        view.enemyMomentum = Stat(enemy, new Vector2(30, -340), "Sprites/Icons/momentum", Theme.Amber, "CONFLICT_PREP_MOMENTUM");
        // Starts at 410, just under the momentum row, which ends at 340 + 64 = 404.
        view.enemyDesc = UIKit.Text(Box(enemy, new Vector2(30, -410), new Vector2(SidePanelSize.X - 60, 90)), "Description", "", 22, Theme.Parchment, HorizontalTextAlignment.Left);
        view.enemyBuffs = BuffRow(enemy, "EnemyBuffs", TextAnchor.MiddleRight);

        // Between them: who moves first, and the start.
        var badge = UIKit.Place(UIKit.Child(rect, "FirstPlayer"), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(340, 250));
        view.firstPlayerBG = UIKit.Child(badge, "Back").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(view.firstPlayerBG, ThemeSkin.PanelStyle.Panel);
        var iconRect = UIKit.Place(UIKit.Child(badge, "Icon"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(110, 110));
        view.firstPlayerIcon = iconRect.GameObject.AddComponent<Image>();
        view.firstPlayerIcon.PreserveAspect = true;
        // The crown is kept in a field as well as on the image, so it stays at hand if the icon's
        // sprite is changed.
        view.firstPlayerSprite = SpriteRegistry.Shared.Get("Sprites/Icons/crown");
        view.firstPlayerIcon.Sprite = view.firstPlayerSprite;
        // The large second inset keeps the hint below the icon in the upper part of the badge.
        view.firstPlayerHint = UIKit.Text(badge, "Hint", "", 26, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(20, 140, 20, 16));

        view.startBtn = UIKit.MakeButton(rect, "Start", Localizer.Get("CONFLICT_PREP_START") ?? "", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(340, 100), view.StartCombat);
        // Inactive objects are included, so the caption is found even when the screen is built
        // under a hidden parent. Both font sizes are then set, so the size and its upper limit
        // agree.
        var startCaption = view.startBtn.GetComponentInChildren<Label>(includeInactive: true);
        if (startCaption != null)
        {
            startCaption.FontSize = 36;
            startCaption.MaxFontSize = 36;
        }

        // Along the bottom: the convoy deck under the player, the leader and the cargo under the enemy.
        view.convoyDeckBtn = DeckButton(rect, "ConvoyDeck", new Vector2(0f, 0f), new Vector2(60, 50), "CONFLICT_PREP_FOLLOWERS", view.ShowFollowers);
        // The badges line up in the order of these calls; the index only goes into the badge's
        // name.
        view.woundedInDeck = Counter(view.convoyDeckBtn, 0, "Sprites/Icons/wounds", Theme.HealthRed);
        view.newFollowers = Counter(view.convoyDeckBtn, 1, "Sprites/Icons/followers", Theme.HopeGold);
        view.conovyDeckSize = Counter(view.convoyDeckBtn, 2, "Sprites/Icons/card", Config.textColor);
        view.leaderDeckBtn = DeckButton(rect, "LeaderDeck", new Vector2(1f, 0f), new Vector2(-420, 50), "CONFLICT_PREP_LEADER", view.ShowLeader);
        view.newItems = Counter(view.leaderDeckBtn, 0, "Sprites/Icons/valuables", Theme.HopeGold);
        view.canLevelUp = Counter(view.leaderDeckBtn, 1, "Sprites/Icons/experience", Theme.HealGreen);
        view.hasFocus = Counter(view.leaderDeckBtn, 2, "Sprites/Icons/focus", Theme.PoisonViolet);
        // Both buttons share the bottom right anchor and lie 420 - 60 = 360 apart. The cargo
        // button is narrowed from 340 to 320 right below, so a change to either width means
        // checking these offsets again.
        view.cargoBtn = DeckButton(rect, "Cargo", new Vector2(1f, 0f), new Vector2(-60, 50), "CONFLICT_PREP_CARGO", view.ShowCargo);
        ((RectTransform)view.cargoBtn.Transform).SizeDelta = new Vector2(320, 96);

        // Fixed navigation between the buttons; the buff rows are linked in when they are filled.
        Link(view.startBtn, left: view.convoyDeckBtn, right: view.leaderDeckBtn, down: view.convoyDeckBtn);
        Link(view.convoyDeckBtn, left: null, right: view.startBtn, down: null);
        Link(view.leaderDeckBtn, left: view.startBtn, right: view.cargoBtn, down: null);
        Link(view.cargoBtn, left: view.leaderDeckBtn, right: null, down: null);
        view.firstSelectable = view.startBtn.GameObject;
        // Hidden until it has been filled: a caller runs UpdateView first and activates the object
        // afterwards, as the gallery page does.
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The anchor also chooses the heading's side: X = 0 aligns it left and X = 1 right, so each
    /// heading sits at its panel's outer edge. The title comes back empty for the caller to fill.
    /// </summary>
    private static RectTransform SidePanel(RectTransform parent, string name, Vector2 anchor, Vector2 position, out Label title)
    {
        var panel = UIKit.Place(UIKit.Child(parent, name), anchor, position, SidePanelSize);
        UIKit.Panel(panel, "Frame");
        title = UIKit.Text(Box(panel, new Vector2(30, -20), new Vector2(SidePanelSize.X - 60, 50)), "Heading", "", 30, Theme.HopeGold,
            anchor.X < 0.5f ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Right);
        return panel;
    }

    // A box placed from the panel's top left corner.
    private static RectTransform Box(RectTransform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = UIKit.Child(parent, "Box");
        // Anchors and pivot share the parent's top left corner, so Y offsets are negative going
        // down: (370, -180) puts the box's corner 370 to the right and 180 below.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        rect.AnchoredPosition = topLeft;
        return rect;
    }

    /// <summary>
    /// Returns the empty picture inside an inset frame; the sprite is set later.
    /// </summary>
    private static Image Portrait(RectTransform parent, Vector2 topLeft, bool mirror)
    {
        var frame = Box(parent, topLeft, new Vector2(300, 300));
        UIKit.Panel(frame, "Frame", null, ThemeSkin.PanelStyle.Inset);
        var pictureRect = UIKit.Child(frame, "Portrait");
        // Insets of 10 on each side leave 280 by 280 of the 300 frame for the picture, and
        // PreserveAspect fits the sprite inside that without distortion.
        pictureRect.OffsetMin = new Vector2(10, 10);
        pictureRect.OffsetMax = new Vector2(-10, -10);
        var picture = pictureRect.GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        // A negative X scale flips the picture alone, not its frame, so the enemy looks toward the
        // player when both portraits are drawn facing the same way.
        if (mirror) pictureRect.LocalScale = new Vector3(-1, 1, 1);
        return picture;
    }

    /// <summary>
    /// Builds one row of icon, number and name, and returns only the number's label. The name and
    /// the tooltip are looked up once here, so they keep the language that was active when the
    /// screen was built.
    /// </summary>
    private static Label Stat(RectTransform parent, Vector2 topLeft, string icon, Color tint, string nameKey)
    {
        var row = Box(parent, topLeft, new Vector2(300, 64));
        var iconRect = UIKit.Place(UIKit.Child(row, "Icon"), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(52, 52));
        var image = iconRect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get(icon);
        image.Color = tint;
        image.PreserveAspect = true;
        // The insets split the 300 wide row: 66 clears the 52 wide icon and 150 is left to the
        // name, so the number has 300 - 66 - 150 = 84 units.
        var value = UIKit.Text(row, "Value", "", 40, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(66, 0, 150, 0));
        UIKit.Text(row, "Name", Localizer.Get(nameKey) ?? "", 22, Theme.TextMuted, HorizontalTextAlignment.Right, new Vector4(150, 0, 0, 0));
        iconRect.GameObject.AddComponent<TooltipTrigger>().text = Localizer.Get(nameKey) ?? "";
        return value;
    }

    /// <summary>
    /// Makes the row that ShowBuffs fills and a caption above it. The caption is a sibling of the
    /// row, since ShowBuffs destroys every child of the row it is given.
    /// </summary>
    private static RectTransform BuffRow(RectTransform panel, string name, TextAnchor alignment)
    {
        var row = UIKit.Child(panel, name);
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.Pivot = new Vector2(0.5f, 0);
        // With the anchors stretched across the panel, -60 means 680 - 60 = 620 wide. The height
        // of 96 leaves 10 units above and below a 76 high icon.
        row.SizeDelta = new Vector2(-60, BuffIconSize + 20);
        row.AnchoredPosition = new Vector2(0, 40);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = alignment;
        // The layout takes each icon's size from the LayoutElement that AddBuff adds, and without
        // forced expansion the icons stay packed at the aligned side. Seven fit at full size (7 *
        // 76 + 6 * 12 = 604 of 620); an eighth would need 692.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var caption = UIKit.Child(panel, name + "Caption");
        caption.AnchorMin = new Vector2(0, 0);
        caption.AnchorMax = new Vector2(1, 0);
        caption.Pivot = new Vector2(0.5f, 0);
        caption.SizeDelta = new Vector2(-60, 36);
        // The caption's lower edge is at 76 + 64 = 140, 4 units above the row's top at 40 + 96 =
        // 136.
        caption.AnchoredPosition = new Vector2(0, BuffIconSize + 64);
        UIKit.Text(caption, "Text", Localizer.Get("CONFLICT_PREP_BUFFS") ?? "", 22, Theme.TextMuted,
            alignment == TextAnchor.MiddleLeft ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Right);
        return row;
    }

    private static Button DeckButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, string key, Action onClick)
    {
        var button = UIKit.MakeButton(parent, name, Localizer.Get(key) ?? "", anchor, position, new Vector2(340, 96), onClick);
        return button;
    }

    // A counter badge above a button: an icon and a number; ShowDeckStat hides the whole badge.
    private static Label Counter(Button button, int index, string icon, Color tint)
    {
        // The first call for a button creates its "Counters" row and later calls find it again by
        // that name, so the name must stay the same in the search and in the creation below.
        var buttonRect = (RectTransform)button.Transform;
        RectTransform? row = null;
        for (int i = 0; i < buttonRect.ChildCount; i++)
        {
            if (buttonRect.GetChild(i).GameObject.Name == "Counters") row = (RectTransform)buttonRect.GetChild(i);
        }

        if (row == null)
        {
            // Three badges take 3 * 96 + 2 * 8 = 304 of the 330 units; a fourth would need 408.
            row = UIKit.Place(UIKit.Child(buttonRect, "Counters"), new Vector2(0f, 1f), new Vector2(14, 52), new Vector2(330, 44));
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 8;
            layout.ChildAlignment = TextAnchor.MiddleLeft;
            layout.ChildControlWidth = true;
            layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
        }

        var badge = UIKit.Child(row, "Counter" + index);
        var element = badge.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 96;
        element.PreferredHeight = 44;
        var back = UIKit.Child(badge, "Back").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        // The back and the icon ignore the pointer, so they do not catch clicks or hovering
        // themselves.
        back.RaycastTarget = false;
        var iconRect = UIKit.Place(UIKit.Child(badge, "Icon"), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(34, 34));
        var image = iconRect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get(icon);
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The label is a direct child of its badge, so the badge can be reached through the
        // label's parent. The insets leave 96 - 40 - 6 = 50 units for the number.
        var label = UIKit.Text(badge, "Count", "0", 26, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(40, 0, 6, 0));
        return label;
    }

    /// <summary>
    /// Replaces left, right and down, where null means no neighbour, and leaves up as it was. It
    /// has to run before SetBuffNavigation, which writes its own links into the inner and down
    /// buttons; a later call here would wipe the inner button's way back into the row.
    /// </summary>
    private static void Link(Selectable button, Selectable? left, Selectable? right, Selectable? down)
    {
        // The navigation is read, changed and assigned back as a whole, which keeps the values not
        // touched here.
        var nav = button.Navigation;
        nav.Mode = NavigationMode.Explicit;
        nav.SelectOnLeft = left;
        nav.SelectOnRight = right;
        nav.SelectOnDown = down;
        button.Navigation = nav;
    }
}
