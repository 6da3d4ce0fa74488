/*
 * Fills the details panels of class and convoy loadouts from a data record, and draws the round
 * portrait of a leader's class. ShowLoadout hides the whole panel for a null record; otherwise it
 * asks GameProgress once whether the loadout is unlocked, and that flag decides the description,
 * the deck and the select button. The abstract base holds the steps both panels share. Widget
 * fields may be null and are checked before use, so a partly wired panel is filled as far as it
 * goes.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>A leader's class as a round pog: the class's idle portrait on a positive disc with a dark outline.</summary>
public sealed class LoadoutClassOperatorView : Behaviour
{
    public Image? portrait, outline, pogBackground;

    /// <summary>The pog of <paramref name="opsClass"/>; none hides it.</summary>
    public void SetOperatorClass(OperatorClass? opsClass)
    {
        GameObject.SetActive(opsClass != null);
        if (opsClass == null) return;
        string? idle = opsClass.portraitData.Asset?.idle;
        // Tries the rounded portrait first and falls back to the plain sprite of the same path
        // when that gives null.
        if (portrait != null && !string.IsNullOrEmpty(idle)) portrait.Sprite = BoardArt.RoundPortrait(idle) ?? SpriteDirectory.Get(idle);
        if (pogBackground != null) pogBackground.Color = Config.positiveColor;
        if (outline != null) outline.Color = Config.positiveColorDark;
    }

    /// <summary>The pog of the leader's class.</summary>
    public void SetOperatorDefinition(OperatorDefinition? leader) => SetOperatorClass(leader?.opsClass.Asset);

    public static LoadoutClassOperatorView Create(RectTransform parent, Vector2 position, float size)
    {
        var rect = UIKit.Place(UIKit.Child(parent, "OperatorPog"), new Vector2(0f, 1f), position, new Vector2(size, size));
        var view = rect.GameObject.AddComponent<LoadoutClassOperatorView>();
        // Made from back to front. For a size of 84 the three images measure 84, 76 and 70, which
        // leaves a rim of 4 units of outline and 3 of background on each side.
        view.outline = BoardKit.Image(rect, "Outline", Vector2.Zero, new Vector2(size, size), BoardArt.Disc, Config.positiveColorDark);
        view.pogBackground = BoardKit.Image(rect, "Background", Vector2.Zero, new Vector2(size - 8, size - 8), BoardArt.Disc, Config.positiveColor);
        view.portrait = BoardKit.Image(rect, "Portrait", Vector2.Zero, new Vector2(size - 14, size - 14), null, Color.White);
        return view;
    }
}

/// <summary>The shared part of a loadout's details: name, description, the deck's header and mini list, the select button.</summary>
public abstract class LoadoutDetailsView : Behaviour
{
    public Label? loadoutName, loadoutDescription, deckHeader;
    public ConflictCardMiniListView? cardList;
    public Button? selectButton;
    public Label? buttonText;

    /// <summary>The name at full alpha when selected, at half otherwise.</summary>
    public void SetSelected(bool state)
    {
        if (loadoutName != null) loadoutName.Color = loadoutName.Color.WithAlpha(state ? 1f : 0.5f);
    }

    protected void ShowDeck(IEnumerable<Card?> cards, string headerKey)
    {
        // Nulls go before the count is taken, so the number in the header matches the list: ten
        // entries with two nulls show as (8).
        var list = cards.Where(c => c != null).Select(c => c!).ToList();
        if (deckHeader != null)
        {
            // Switched on again because an earlier HideDeck may have left it inactive.
            deckHeader.GameObject.SetActive(true);
            deckHeader.Text = LocaStrings.Get(headerKey) + " (" + list.Count.ToString(CultureInfo.InvariantCulture) + ")";
        }

        if (cardList == null) return;
        cardList.GameObject.SetActive(true);
        cardList.ShowDeck(list);
    }

    protected void HideDeck()
    {
        deckHeader?.GameObject.SetActive(false);
        cardList?.GameObject.SetActive(false);
    }

    /// <summary>
    /// One flag drives both the click and the caption, so a locked loadout cannot be picked and
    /// says so; selectKey is used only when unlocked.
    /// </summary>
    protected void SetSelectable(bool unlocked, string selectKey)
    {
        if (selectButton != null) selectButton.Interactable = unlocked;
        if (buttonText != null) buttonText.Text = LocaStrings.Get(unlocked ? selectKey : "BUTTON_NOTUNLOCKED");
    }

    /// <summary>
    /// The italic text is the same in both states; only the paragraph after the blank line depends
    /// on the unlock.
    /// </summary>
    protected static string Description(LoadoutBaseData data, bool unlocked) =>
        "<i>" + ContentText.Get(data.description) + "</i>\n\n" + ContentText.Get(unlocked ? data.functionDescription : data.lockedDescription);
}

/// <summary>A class loadout: its name, leader pog, description and, once unlocked, the leader's starting deck.</summary>
public sealed class LoadoutClassDetailsView : LoadoutDetailsView
{
    public LoadoutClassOperatorView? operatorPog;

    public void ShowLoadout(LoadoutClassData? data)
    {
        GameObject.SetActive(data != null);
        if (data == null) return;
        bool unlocked = GameProgress.IsLoadoutUnlocked(data);
        if (loadoutName != null) loadoutName.Text = ContentText.Get(data.displayName);
        operatorPog?.SetOperatorDefinition(data.leader);
        if (loadoutDescription != null) loadoutDescription.Text = Description(data, unlocked);
        // Skipping ShowDeck would not be enough for a locked class, since the panel would keep the
        // cards of the record shown before.
        if (unlocked) ShowDeck(LoadoutViews.LeaderDeck(data), "DECK_LEADER");
        else HideDeck();
        SetSelectable(unlocked, "BUTTON_SELECT_CLASS");
    }
}

/// <summary>A convoy loadout: name, picture, description and, once unlocked, its resources, perks and follower cards.</summary>
public sealed class LoadoutConvoyDetailsView : LoadoutDetailsView
{
    /// <summary>
    /// The locked text gets 45 units more height, as the resources, perks and deck are hidden then.
    /// </summary>
    public const float UnlockedDescriptionHeight = 185f, LockedDescriptionHeight = 230f;

    public Image? loadoutImage;
    public GameObject? resources;
    public Label? loadoutResBatteries, loadoutResHope, loadoutResFood;
    /// <summary>
    /// Tiles are reused from one loadout to the next: ShowPerks adds one when it runs short and
    /// hides the surplus, and nothing here removes any.
    /// </summary>
    public readonly List<LoadoutPerkView> perkViews = [];

    /// <summary>Where further perk tiles go when a loadout has more perks than tiles.</summary>
    public RectTransform? perkParent;

    public void ShowLoadout(LoadoutConvoyData? data)
    {
        GameObject.SetActive(data != null);
        if (data == null) return;
        bool unlocked = GameProgress.IsLoadoutUnlocked(data);
        if (loadoutName != null) loadoutName.Text = ContentText.Get(data.displayName);
        if (loadoutImage != null)
        {
            var sprite = string.IsNullOrEmpty(data.previewImage) ? null : SpriteDirectory.Get(data.previewImage);
            loadoutImage.Sprite = sprite;
            // Without a sprite the whole picture object goes, so no empty frame stays behind.
            loadoutImage.GameObject.SetActive(sprite != null);
        }

        if (loadoutDescription != null)
        {
            // A label stretched over its box takes the box's height.
            var box = loadoutDescription.Transform as RectTransform;
            // On a vertically stretched rect SizeDelta.Y is added to the parent's height: in a
            // parent 200 high, 185 would give 385. The height is therefore set on the parent.
            if (box != null && box.AnchorMin.Y != box.AnchorMax.Y) box = box.Parent as RectTransform;
            if (box != null) box.SizeDelta = new Vector2(box.SizeDelta.X, unlocked ? UnlockedDescriptionHeight : LockedDescriptionHeight);
            loadoutDescription.Text = Description(data, unlocked);
        }

        resources?.SetActive(unlocked);
        if (unlocked)
        {
            if (loadoutResBatteries != null) loadoutResBatteries.Text = "<style=batteries> " + data.batteries.ToString(CultureInfo.InvariantCulture);
            if (loadoutResHope != null) loadoutResHope.Text = "<style=hope> " + data.hope.ToString(CultureInfo.InvariantCulture);
            if (loadoutResFood != null) loadoutResFood.Text = "<style=food> " + data.food.ToString(CultureInfo.InvariantCulture);
            ShowPerks(data);
            ShowDeck(data.GetFollowerCards(), "DECK_CONVOY");
        }
        else
        {
            // Hidden one by one as well, which also covers tiles that do not sit under the
            // resources object.
            foreach (var view in perkViews) view.HidePerk();
            HideDeck();
        }

        SetSelectable(unlocked, "BUTTON_SELECT_CONVOY");
    }

    /// <summary>One perk tile per perk, with its unlock progress while locked; surplus tiles hide.</summary>
    public void ShowPerks(LoadoutConvoyData data)
    {
        var perks = data.GetPerks();
        // Counts the tiles in use apart from the perk slot i, so null slots leave no gap: for A,
        // null, B the tiles are 0 and 1 while the slots are 0 and 2.
        int shown = 0;
        for (int i = 0; i < perks.Length; i++)
        {
            if (perks[i] == null) continue;
            if (shown == perkViews.Count)
            {
                // With nowhere to put a new tile the remaining perks are left out, and the loop
                // below still runs.
                if (perkParent == null) break;
                perkViews.Add(LoadoutPerkView.Create(perkParent, compact: true));
            }

            // Progress is looked up by the slot i, not by the tile number, because the two differ
            // once a null slot has been skipped.
            var (stat, value, target, isUnlocked) = LoadoutViews.PerkProgress(data, i);
            perkViews[shown].GameObject.SetActive(true);
            perkViews[shown++].SetPerk(perks[i], stat, value, target, isUnlocked);
        }

        // Starts at the first unused tile: with four tiles and two perks it hides tiles 2 and 3.
        for (int i = shown; i < perkViews.Count; i++) perkViews[i].HidePerk();
    }
}
