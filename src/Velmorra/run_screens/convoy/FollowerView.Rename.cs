using Velmorra.Content;
using Velmorra.Engine.Text;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The followers screen's renaming: the text-input popup and the rule that turns the typed text into a name.</summary>
public sealed partial class FollowerView
{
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
