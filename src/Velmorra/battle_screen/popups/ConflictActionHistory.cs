using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The list of the last ten actions of both sides, newest first. While it is open the game is paused (time
/// scale 0) and the history is the temporary top view; a click on its backdrop or the Cancel hotkey closes it.
/// It lives as long as the conflict screen and reuses its ten rows.
/// </summary>
public sealed partial class ConflictActionHistory : AbstractOverlayController, IInputResponder
{
    public SimpleClickView? clickCatcher;
    public Transform? itemHolder;
    public GameObject? noItemIndicator;
    public readonly ConflictActionHistoryItem?[] logItems = new ConflictActionHistoryItem?[ConflictData.ActionLogLength];

    /// <summary>Makes a row under <see cref="itemHolder"/>; set by the builder.</summary>
    public Func<Transform, ConflictActionHistoryItem>? rowFactory;

    private bool showing;

    /// <summary>Subscribes to the backdrop, hides the history and builds its ten rows.</summary>
    public void Init()
    {
        if (clickCatcher != null)
        {
            clickCatcher.onClicked -= HandleOnClickCatcherClicked;
            clickCatcher.onClicked += HandleOnClickCatcherClicked;
        }

        GameObject.SetActive(false);
        for (int i = 0; i < logItems.Length; i++)
        {
            if (logItems[i] == null) logItems[i] = BuildLogItem();
        }
    }

    /// <summary>One row from the row factory under the holder; none without either.</summary>
    public ConflictActionHistoryItem? BuildLogItem()
    {
        if (itemHolder == null || rowFactory == null) return null;
        var row = rowFactory(itemHolder);
        row.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        return row;
    }

    /// <summary>Whether the history is open.</summary>
    public bool IsShowing() => showing;

    /// <summary>Shows the log (row i is entry i, newest first), pauses the game and takes the top view.</summary>
    public void ShowHistory(IReadOnlyList<ConflictAction?>? actions)
    {
        GameObject.SetActive(true);
        bool any = false;
        for (int i = 0; i < logItems.Length; i++)
        {
            var action = actions != null && i < actions.Count ? actions[i] : null;
            any |= action != null && action.actionType != ConflictAction.ActionType.None;
            logItems[i]?.SetAction(action);
        }

        noItemIndicator?.SetActive(!any);
        SoundManager.PlaySfx("UIWindowOpen");
        Time.TimeScale = 0f;
        ScreenManager.SetTempOverrideScreen(this);
        showing = true;
    }

    /// <summary>Gives the top view back, resumes the game, hides the history.</summary>
    public void Hide()
    {
        ScreenManager.SetTempOverrideScreen(null);
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
        SoundManager.PlaySfx("UIWindowClose");
        showing = false;
    }

    /// <summary>Empties every row.</summary>
    public void Clear()
    {
        foreach (var row in logItems) row?.SetAction(null);
    }

    public void HandleOnClickCatcherClicked(PointerEventData eventData)
    {
        if (showing) Hide();
    }

    /// <summary>Cancel closes the open history.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (showing && (buttons & InputHelper.Button.Cancel) != 0) Hide();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);
}
