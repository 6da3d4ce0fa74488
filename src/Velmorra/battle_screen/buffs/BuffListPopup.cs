using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The powers and buffs of one leader or unit on the board as detail entries: icon, name, rules, triggers and the
/// turns or uses left. Shown as an overlay; the close button or Cancel (while this popup is on top) removes it.
/// </summary>
public sealed class BuffListPopup : ConflictPopup, IInputResponder
{
    public static readonly Vector2 WindowSize = new(1000, 760);

    /// <summary>Raised when the popup has been hidden.</summary>
    public event Action? onClose;

    public PopupWindowAnimator? windowAnimator;
    public Label? header;
    public GameObject? noEntriesLabel;
    public BuffMiniListView? list;
    public Button? btnClose;
    public BoardToken? owner;

    /// <summary>Builds a popup for <paramref name="token"/> (a leader or a unit) and shows it as an overlay; null without a screen manager.</summary>
    public static BuffListPopup? Open(BoardToken token)
    {
        if (ScreenManager.Instance == null) return null;
        var popup = Create();
        popup.SetOwner(token);
        ScreenManager.TriggerShowOverlay(popup);
        return popup;
    }

    /// <summary>Builds an empty, inactive popup.</summary>
    public static BuffListPopup Create()
    {
        var root = new GameObject("BuffListPopup");
        root.SetActive(false);
        var window = PopupBuilder.Window(root, WindowSize, out var animator);
        var popup = root.AddComponent<BuffListPopup>();
        popup.windowAnimator = animator;
        popup.header = UIKit.Text(window, "Header", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center,
            new Vector4(110, 24, 110, WindowSize.Y - 100));

        var viewport = UIKit.Child(window, "Viewport");
        viewport.OffsetMin = new Vector2(36, 36);
        viewport.OffsetMax = new Vector2(-36, -112);
        viewport.GameObject.AddComponent<Image>().Color = new Engine.Maths.Color(0f, 0f, 0f, 0.18f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var list = BuffMiniListView.Create(viewport, detailed: true);
        var content = (RectTransform)list.Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(16, 16, 16, 16);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var focus = viewport.GameObject.AddComponent<ScrollRectSelectionFocus>();
        focus.scrollRect = scroll;
        focus.scrollWindow = viewport;
        focus.scrollHorizontal = false;
        focus.padding = new ScrollRectSelectionFocus.Padding { top = 16, bottom = 16 };
        popup.list = list;

        var none = UIKit.Text(viewport, "NoEntries", LocaStrings.Get("BUFFLIST_EMPTY"), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        none.GameObject.SetActive(false);
        popup.noEntriesLabel = none.GameObject;

        popup.btnClose = UIKit.MakeButton(window, "Close", "×", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(72, 72), popup.ClosePopup);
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

    /// <summary>Removes the top overlay.</summary>
    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    /// <summary>Cancel closes the popup while the interface is unlocked and this popup is on top.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.Cancel) == 0 || ScreenManager.IsLocked()) return;
        if (ScreenManager.Instance?.IsCurrentScreen(this) == true) ClosePopup();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        yield return new WaitSeconds(PopupWindowAnimator.ShowAnimDuration);
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new WaitSeconds(PopupWindowAnimator.HideAnimDuration);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        onClose?.Invoke();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);
}
