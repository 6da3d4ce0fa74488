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
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Lists the followers that an outcome will wound or kill, each card shown with the wound state it will have (and
/// the dead marker when killed). Display only; a fresh copy per opening, closed by its button, a click beside it
/// or the back action.
/// </summary>
public sealed class FollowerLossDetailsPopup : AbstractOverlayController
{
    public Label? header;
    public PopupWindowAnimator? windowAnimator;
    public PaginatedFollowerView? followerView;
    public Button? btnClose;

    public void Init() => followerView?.Init();

    /// <summary>Shows the living followers among <paramref name="followerUIDs"/> as they will be with <paramref name="targetWounds"/>; nothing without a list.</summary>
    public void SetFollowerLoss(IReadOnlyList<int>? followerUIDs, int targetWounds)
    {
        if (followerUIDs == null) return;
        if (header != null) header.Text = LocaStrings.FollowerWoundCardHeader(targetWounds);
        var hub = ConvoyHolder.Instance;
        var followers = new List<Follower>(followerUIDs.Count);
        foreach (int uid in followerUIDs)
        {
            if (hub?.GetFollowerByUID(uid, false) is { } follower) followers.Add(follower);
        }

        if (followerView == null) return;
        followerView.woundDisplayOverride = targetWounds;
        followerView.SetData(followers.ToArray());
        followerView.SetSelectablesExplicit(true, null);
        followerView.UpdateView();
        firstSelectable = followerView.GetFirstView(true) ?? btnClose?.GameObject;
    }

    /// <summary>Active now: the grid measures its holder and draws the followers, its first card the first selection.</summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        if (followerView == null) return;
        followerView.UpdateGridDimensions();
        followerView.UpdateView();
        firstSelectable = followerView.GetFirstView(false) ?? btnClose?.GameObject;
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new WaitSecondsRealtime(PopupWindowAnimator.HideAnimDuration);
    }

    /// <summary>A fresh popup under <paramref name="parent"/>, initialised and inactive until it is shown.</summary>
    public static FollowerLossDetailsPopup Create(Transform parent)
    {
        var popup = PopupBuilder.Create<FollowerLossDetailsPopup>("FollowerLossDetailsPopup", new Vector2(1400, 860), out var window, out var animator, parent);
        popup.windowAnimator = animator;
        popup.header = UIKit.Text(window, "Header", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 30, 40, 760));
        var area = UIKit.Child(window, "Grid");
        area.OffsetMin = new Vector2(40, 140);
        area.OffsetMax = new Vector2(-40, -110);
        var holder = UIKit.Child(area, "Holder");
        holder.OffsetMin = new Vector2(0, 50);
        var grid = area.GameObject.AddComponent<PaginatedFollowerView>();
        grid.viewHolder = holder;
        grid.viewHolderAnim = holder.GameObject.AddComponent<PaginatedViewAnimator>();
        var strip = UIKit.Place(UIKit.Child(area, "Markers"), new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(400, 8));
        grid.pageCounter = strip.GameObject.AddComponent<PaginatedPageCount>();
        grid.btnPrevPage = UIKit.MakeButton(area, "Prev", "<", new Vector2(0f, 0f), new Vector2(0, 0), new Vector2(72, 48));
        grid.btnNextPage = UIKit.MakeButton(area, "Next", ">", new Vector2(1f, 0f), new Vector2(0, 0), new Vector2(72, 48));
        var pageLabel = UIKit.Place(UIKit.Child(area, "PageCount"), new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(400, 40));
        grid.pageCount = UIKit.Text(pageLabel, "Label", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        CardFollowerView.UseCells(grid);
        popup.followerView = grid;
        popup.btnClose = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_CLOSE"), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(300, 80), popup.ClosePopup);
        popup.Init();
        return popup;
    }
}
