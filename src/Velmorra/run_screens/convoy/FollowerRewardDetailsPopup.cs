using System.Collections;
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Lists the cards of a follower reward (the recruits with their names and wounds) or of a leader-card reward, four
/// to a row with explicit keyboard and gamepad navigation. Display only; a fresh copy per opening.
/// </summary>
public sealed class FollowerRewardDetailsPopup : AbstractOverlayController
{
    public const int Columns = 4;
    public const float CellWidth = 250f, CellHeight = 330f;

    public Label? rewardName;
    public PopupWindowAnimator? windowAnimator;
    public RectTransform? cardParent;
    public Button? btnClose;

    /// <summary>Builds one card button under the card parent.</summary>
    public Func<Transform, CardViewButton>? cardTemplate;

    /// <summary>The card buttons built so far, in reward order.</summary>
    public readonly List<CardViewButton> cardViews = new();

    /// <summary>Shows the reward's cards; nothing for no reward or a reward that is neither followers nor leader cards.</summary>
    public void SetRewardCard(RewardCard? reward)
    {
        if (reward is not { type: RewardCard.Type.Follower or RewardCard.Type.LeaderCard }) return;
        if (rewardName != null) rewardName.Text = reward.GetName();
        var links = reward.followerCards ?? [];
        var defs = reward.followersDefs;
        var selectables = new List<Selectable?>(links.Length);
        for (int i = 0; i < links.Length; i++)
        {
            var card = links[i]?.Asset;
            Follower? follower = null;
            if (defs != null && card is CardFollower followerCard)
            {
                follower = new Follower(0);
                follower.InitFollower(followerCard, i < defs.Length ? defs[i] : null);
            }

            selectables.Add(BuildCardView(card, follower));
        }

        SetSelection(selectables);
        LayOut();
    }

    /// <summary>A card button showing <paramref name="card"/> (as <paramref name="follower"/>'s when given); null without a card.</summary>
    public Selectable? BuildCardView(Card? card, Follower? follower)
    {
        if (card == null || cardParent == null) return null;
        var view = cardTemplate?.Invoke(cardParent) ?? DefaultCard(cardParent);
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalPosition = Vector3.Zero;
        view.Init();
        view.SetCard(card, follower);
        cardViews.Add(view);
        return view.GetComponent<Selectable>();
    }

    /// <summary>
    /// Explicit navigation over four columns: left and up stay as they are in the first column and row; right and
    /// down lead to the next card and the card one row below (none past the end). Missing entries are skipped; the
    /// first present one becomes the first selection.
    /// </summary>
    public void SetSelection(IReadOnlyList<Selectable?> selectables)
    {
        Selectable? At(int index) => index >= 0 && index < selectables.Count ? selectables[index] : null;
        firstSelectable = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            var selectable = selectables[i];
            if (selectable == null) continue;
            firstSelectable ??= selectable.GameObject;
            int column = i % Columns, row = i / Columns;
            var nav = selectable.Navigation;
            nav.Mode = NavigationMode.Explicit;
            if (column > 0) nav.SelectOnLeft = At(i - 1);
            nav.SelectOnRight = At(i + 1);
            if (row > 0) nav.SelectOnUp = At(i - Columns);
            nav.SelectOnDown = At(i + Columns);
            selectable.Navigation = nav;
        }
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new WaitSecondsRealtime(PopupWindowAnimator.HideAnimDuration);
    }

    /// <summary>Places the cards four to a row, centred, the last row centred on its own.</summary>
    private void LayOut()
    {
        int count = cardViews.Count;
        int rows = (count + Columns - 1) / Columns;
        for (int i = 0; i < count; i++)
        {
            int row = i / Columns;
            int inRow = Math.Min(Columns, count - row * Columns);
            var rect = cardViews[i].Transform.As();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2((i % Columns - (inRow - 1) / 2f) * CellWidth, ((rows - 1) / 2f - row) * CellHeight);
        }
    }

    private static CardViewButton DefaultCard(Transform parent)
    {
        var rect = new GameObject("Card").AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
        rect.GameObject.AddComponent<Image>().Color = Velmorra.Engine.Maths.Color.Clear;
        rect.GameObject.AddComponent<Selectable>().Transition = SelectionTransition.None;
        return rect.GameObject.AddComponent<CardViewButton>();
    }

    /// <summary>A fresh popup under <paramref name="parent"/>, inactive until it is shown.</summary>
    public static FollowerRewardDetailsPopup Create(Transform parent)
    {
        var popup = PopupBuilder.Create<FollowerRewardDetailsPopup>("FollowerRewardDetailsPopup", new Vector2(1180, 900), out var window, out var animator, parent);
        popup.windowAnimator = animator;
        popup.rewardName = UIKit.Text(window, "Name", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 26, 40, 800));
        var cards = UIKit.Child(window, "Cards");
        cards.OffsetMin = new Vector2(30, 130);
        cards.OffsetMax = new Vector2(-30, -100);
        popup.cardParent = cards;
        popup.btnClose = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_CLOSE"), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(300, 80), popup.ClosePopup);
        return popup;
    }
}
