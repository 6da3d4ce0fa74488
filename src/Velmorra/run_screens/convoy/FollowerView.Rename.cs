using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Text;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The followers screen's renaming: the text-input popup and the rule that turns the typed text into a name.</summary>
public sealed partial class FollowerView
{
    /// <summary>The rename button, moved onto the living follower's card under the pointer or the selection.</summary>
    public Button? renameButton;

    private readonly HashSet<CardFollowerViewInteractive> hookedCards = new();
    private CardFollowerViewInteractive? renameTarget;

    /// <summary>Lets every grid cell carry the rename button while it is hovered or selected.</summary>
    private void HookRenameButton()
    {
        if (paginatedCards == null || renameButton == null) return;
        foreach (var cell in paginatedCards.GetElementViews())
        {
            if (!hookedCards.Add(cell)) continue;
            cell.onCardPointerEnter += (card, _) => ShowRenameButton((CardFollowerViewInteractive)card);
            cell.onCardSelected += (card, _) => ShowRenameButton((CardFollowerViewInteractive)card);
        }
    }

    /// <summary>Puts the rename button on the card when its follower is alive; hides it otherwise.</summary>
    public void ShowRenameButton(CardFollowerViewInteractive card)
    {
        if (renameButton == null) return;
        bool alive = ConvoyHolder.Instance?.GetFollowerByUID(card.followerUID, false) != null;
        renameTarget = alive ? card : null;
        renameButton.GameObject.SetActive(alive);
        if (!alive) return;
        renameButton.Transform.SetAsLastSibling();
        if (card.Transform is not Engine.UI.RectTransform cardRect || renameButton.Transform is not Engine.UI.RectTransform button)
        {
            renameButton.Transform.Position = card.Transform.Position;
            return;
        }

        // On the card's picture: below its cost and kind badges, above its name and rules.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        cardRect.GetWorldCorners(corners);
        button.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        button.Position = (corners[1] + corners[2]) / 2f - new System.Numerics.Vector3(0, RenameButtonDrop * cardRect.LossyScale.Y, 0);
    }

    /// <summary>Hides the rename button when the card it sits on no longer shows a follower.</summary>
    private void HideRenameButtonOffGrid()
    {
        if (renameButton == null || !renameButton.GameObject.ActiveSelf) return;
        if (renameTarget != null && renameTarget.GameObject.ActiveInHierarchy && paginatedCards?.IsViewCleared(renameTarget) == false) return;
        renameTarget = null;
        renameButton.GameObject.SetActive(false);
    }

    /// <summary>How far below the card's top edge the rename button hangs, in the card's units.</summary>
    public const float RenameButtonDrop = 40f;

    private void RenameTarget()
    {
        if (renameTarget != null && !ScreenManager.IsLocked() && ScreenManager.Instance?.HasActiveOverlay() != true) ShowRenamePopup(renameTarget);
    }

    /// <summary>Opens the rename popup for a living follower's card.</summary>
    public void ShowRenamePopup(CardFollowerViewInteractive card)
    {
        var follower = ConvoyHolder.Instance?.GetFollowerByUID(card.followerUID, false);
        if (follower == null || renamePopupTemplate == null) return;
        renameFollower = follower;
        renameFollowerView = card;
        popup = renamePopupTemplate();
        popup.canConfirmEmptyText = true;
        popup.GameObject.SetActive(true);
        ScreenManager.TriggerShowOverlay(popup);
        popup.SetHeader("FOLLOWER_RENAME_HEADER");
        popup.SetDescription("FOLLOWER_RENAME_DESCRIPTION");
        popup.SetInitialText(follower.name);
        popup.SetMaxChars(MaxNameLength);
        popup.SetPlaceholderText("FOLLOWER_RENAME_PLACEHOLDER");
        popup.SetButtonText("ACTION_RENAME", "BUTTON_CANCEL");
        popup.onPopupConfirmed += HandleOnNameConfirmed;
        popup.onPopupClosed += HandleOnRenamePopupClosed;
        popup.Focus();
    }

    private void HandleOnNameConfirmed()
    {
        if (popup != null) RenameFollower(renameFollower, popup.GetTextInput());
    }

    private void HandleOnRenamePopupClosed()
    {
        if (popup != null)
        {
            popup.onPopupConfirmed -= HandleOnNameConfirmed;
            popup.onPopupClosed -= HandleOnRenamePopupClosed;
        }

        popup = null;
        renameFollower = null;
        renameFollowerView = null;
    }

    /// <summary>
    /// The name a typed text gives: surrogate pairs become "*", control characters are dropped, blanks at both ends
    /// are trimmed and the rest is cut to <see cref="MaxNameLength"/> characters. Empty when nothing is left.
    /// </summary>
    public static string CleanName(string? text)
    {
        string safe = SimpleTextInputPopup.MakeSafe(text ?? "", "");
        var kept = new System.Text.StringBuilder(safe.Length);
        foreach (char c in safe)
        {
            if (!char.IsControl(c)) kept.Append(c);
        }

        string name = kept.ToString().Trim();
        return name.Length > MaxNameLength ? name[..MaxNameLength].TrimEnd() : name;
    }

    /// <summary>
    /// Renames a follower. A typed name makes it a favourite and unlocks "follower_rename"; an empty one gives a
    /// shame name and clears the favourite; the unchanged name changes nothing. The name is stored as typed and
    /// shown escaped, so markup in it stays literal. Returns whether the name changed.
    /// </summary>
    public bool RenameFollower(Follower? follower, string? text)
    {
        if (follower == null) return false;
        string name = CleanName(text);
        bool typed = name.Length > 0;
        if (!typed) name = NameGenerator.GetShameName(follower.GetFollowerCard()?.cardTag ?? CardTag.NONE);
        if (name == follower.name) return false;
        follower.name = name;
        follower.isFavorite = typed;
        if (renameFollowerView != null && renameFollowerView.followerUID == follower.uid)
        {
            renameFollowerView.SetCardFromFollower(follower);
        }

        paginatedCards?.UpdateView();
        if (typed) GameAchievements.UnlockAchievement("follower_rename");
        return true;
    }

    /// <summary>A follower's name as rich text: markup the player typed shows literally.</summary>
    public static string DisplayName(Follower follower) => RichText.Escape(follower.name);
}
