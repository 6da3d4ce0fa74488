using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The powers and buffs of one leader or unit on the board as detail entries: icon, name, rules, triggers and the
/// turns or uses left. Shown as an overlay; the close button or Cancel (while this popup is on top) removes it.
/// </summary>
public sealed class BuffListPopup : ConflictWindowPopup
{
    public static readonly Vector2 WindowSize = new(1000, 760);

    public GameObject? noEntriesLabel;
    public BuffMiniListView? list;
    public BoardToken? owner;

    /// <summary>Builds a popup for <paramref name="token"/> (a leader or a unit) and shows it as an overlay; null without a screen manager.</summary>
    public static BuffListPopup? Open(BoardToken token) => PopupBuilder.Open(Create, p => p.SetOwner(token));

    /// <summary>Builds an empty, inactive popup.</summary>
    public static BuffListPopup Create()
    {
        var popup = CreateWindow<BuffListPopup>("BuffListPopup", WindowSize, 110, out var window);

        var viewport = PopupBuilder.Viewport(window, "Viewport", new Vector2(36, 36), new Vector2(-36, -112));
        var list = BuffMiniListView.Create(viewport, detailed: true);
        var content = (RectTransform)list.Transform;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(16, 16, 16, 16);
        PopupBuilder.FocusSelection(viewport, PopupBuilder.VerticalScroll(viewport, content), 16);
        popup.list = list;

        var none = UIKit.Text(viewport, "NoEntries", LocaStrings.Get("BUFFLIST_EMPTY"), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        none.GameObject.SetActive(false);
        popup.noEntriesLabel = none.GameObject;

        popup.btnClose = CreateCloseButton(window, popup.ClosePopup);
        return popup;
    }

    /// <summary>
    /// Shows the token's name (a general heading for a leader without one), its powers (a leader's) and its buffs that show in combat; the entries link up and
    /// down with the close button, and the first entry (else the close button) is the first selection.
    /// </summary>
    public void SetOwner(BoardToken token)
    {
        owner = token;
        string name = token is Leader { name.Length: 0 } ? LocaStrings.Get("BUFFLIST_HEADER") : token.GetDisplayName();
        if (token is BoardFollower unit && !string.IsNullOrEmpty(unit.followerName)) name = RichText.Escape(unit.followerName) + " · " + name;
        if (header != null) header.Text = name;
        if (list == null) return;
        var powers = token is Leader leader ? leader.boardPowers.Select(p => p.GetPower()).Where(p => p != null).ToList() : [];
        var buffs = ((token as IBoardTokenBuffable)?.GetBuffs() ?? []).Where(b => !b.IsHiddenInCombat).Cast<BoardBuff?>().ToList();
        list.inBattle = true;
        list.ShowPowers(powers);
        list.ShowBuffs(buffs, 0, 0, 0);
        list.GameObject.SetActive(true);
        noEntriesLabel?.SetActive(!list.hasBuff && !list.hasPower);
        if (btnClose != null)
        {
            btnClose.Navigation = new Navigation { Mode = NavigationMode.Explicit };
            list.SetNavigation(btnClose, null);
        }

        var entries = list.ShownSelectables();
        SetFirstSelected(entries.Count > 0 ? entries[0].GameObject : btnClose?.GameObject);
    }
}
