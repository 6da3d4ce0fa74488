/*
 * Stages the new-run screens in fixed states for a gallery. Build resets the game progress,
 * unlocks the game modes if the page wants that, creates the screens on the canvas and hands the
 * page's Steps coroutine to GalleryStage. Each page then puts its mode, mutators or hand-over keys
 * in place and yields on ShowScreen; steps that act on a visible screen come after that yield.
 * GameProgress and DataTransfer are static, so what one page writes there can still be set when
 * another is built.
 */
using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Gallery pages of the new-run screens with the daily and custom modes unlocked unless a page says otherwise.</summary>
public abstract class NewRunGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

    /// <summary>Whether the daily and custom modes are unlocked for the page.</summary>
    protected virtual bool AllModesUnlocked => true;

    public void Build(Canvas canvas)
    {
        // The reset has to come before the unlocks, which it would otherwise wipe. It also drops
        // unlocks made for an earlier page, which is what lets ModeLockedGalleryPage start from
        // bare progress.
        GameProgress.Reset();
        if (AllModesUnlocked)
        {
            foreach (var mode in Enum.GetValues<GameMode>()) GameProgress.UnlockMisc(GameProgress.GetGameModeUnlockID(mode));
        }

        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        // The start callback is empty, so StartNewGame does nothing when called from a gallery
        // page. With no goBack given, going back uses the screen history.
        var screens = NewRunScreens.Create(canvas.RectTransform, static () => { });
        GalleryStage.Play(manager, () => Steps(manager, screens, canvas));
    }

    /// <summary>
    /// The page's script, played as a coroutine once Build has created the screens. Yielding on
    /// ShowScreen holds back the later steps until the screen has been shown.
    /// </summary>
    protected abstract IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas);
}

internal sealed class ModeDailyGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-mode-daily";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        // Mode and difficulty are set before the screen is shown, so it opens in this state rather
        // than changing while visible.
        screens.gameModeSelect.gameMode = GameMode.DailyChallenge;
        screens.gameModeSelect.SetDifficulty(Difficulty.Normal);
        yield return manager.ShowScreen(screens.gameModeSelect);
    }
}

internal sealed class ModeCampaignGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-mode-campaign";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        screens.gameModeSelect.gameMode = GameMode.Campaign;
        screens.gameModeSelect.SetDifficulty(Difficulty.Hard);
        yield return manager.ShowScreen(screens.gameModeSelect);
    }
}

internal sealed class ModeCustomGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-mode-custom";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        screens.gameModeSelect.gameMode = GameMode.CustomGame;
        screens.gameModeSelect.SetCustomMutators([Mutator.Loadout_ConvoyDraft, Mutator.Momentum_StartMax1, Mutator.Interface_ShowEnemyCards, Mutator.Follower_RefillHealth]);
        yield return manager.ShowScreen(screens.gameModeSelect);
    }
}

internal sealed class ModeLockedGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-mode-locked";

    /// <summary>
    /// With the unlock loop skipped, only the progress left by GameProgress.Reset counts, and the
    /// daily mode is selected in that state.
    /// </summary>
    protected override bool AllModesUnlocked => false;

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        screens.gameModeSelect.gameMode = GameMode.DailyChallenge;
        yield return manager.ShowScreen(screens.gameModeSelect);
    }
}

internal sealed class MutatorPopupGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-mutators";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        screens.gameModeSelect.gameMode = GameMode.CustomGame;
        screens.gameModeSelect.SetCustomMutators([Mutator.Loadout_ConvoyDraft, Mutator.Scrapping_GainEnergy]);
        yield return manager.ShowScreen(screens.gameModeSelect);
        // Runs after the yield, so the selection opens over the mode screen already shown, with
        // the two mutators above as its starting choice.
        screens.gameModeSelect.ShowMutatorSelection();
    }
}

internal sealed class LoadoutGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-loadout";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        // The hand-over keys are written before loadoutOverview is first read, because that getter
        // creates and initialises all three loadout screens.
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
        // Clears mutators that another page, such as LoadoutDraftGalleryPage, may have left under
        // this key.
        DataTransfer.UnsetObject(Config.dataTransferMutators);
        screens.loadoutOverview.SetKaldrinName("Orla Venn", false);
        yield return manager.ShowScreen(screens.loadoutOverview);
    }
}

internal sealed class LoadoutDraftGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-loadout-draft";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.DailyChallenge);
        // Replaces the whole mutator list under the key that LoadoutGalleryPage clears, so the
        // overview is staged here with the convoy draft mutator.
        DataTransfer.Set(Config.dataTransferMutators, (object)new[] { Mutator.Loadout_ConvoyDraft, Mutator.Turn_PlayerSecond });
        yield return manager.ShowScreen(screens.loadoutOverview);
    }
}

internal sealed class ClassListGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-class-list";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        yield return manager.ShowScreen(screens.classSelect);
    }
}

internal sealed class ConvoyListGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-convoy-list";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        yield return manager.ShowScreen(screens.convoySelect);
    }
}

internal sealed class ConvoyListLockedGalleryPage : NewRunGalleryPage
{
    public override string Name => "newrun-convoy-locked";

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        yield return manager.ShowScreen(screens.convoySelect);
        // Looks for a locked convoy only once the list is shown. FirstOrDefault gives null when
        // every convoy is unlocked, and the page then stays on the plain list.
        var locked = screens.convoySelect.buttons.FirstOrDefault(b => !b.isUnlocked);
        if (locked != null) screens.convoySelect.HandleOnLoadoutSelected(locked);
    }
}

/// <summary>The draft screen: its introduction, or (with <see cref="Picks"/>) the card page after some picks.</summary>
internal abstract class DraftGalleryPage : NewRunGalleryPage
{
    /// <summary>
    /// How far the draft is played: a negative number stays on the introduction, 0 starts the draft
    /// without picking, and a positive number is the most picks made.
    /// </summary>
    protected abstract int Picks { get; }

    protected override IEnumerator Steps(ScreenManager manager, NewRunScreens screens, Canvas canvas)
    {
        var draft = DraftScreen.Create(canvas.RectTransform);
        yield return manager.ShowScreen(draft);
        if (Picks < 0) yield break;
        draft.StartDraft();
        // Stops at whichever comes first, the wanted number of picks or the end of the draft.
        // There is no yield inside, so all picks happen in one go.
        for (int i = 0; i < Picks && !draft.IsDraftComplete; i++)
        {
            draft.PickChoice(1);
            // Ends the tasks running on the draft screen before the next set is shown directly, so
            // none of them carries on alongside the loop.
            draft.StopAllTasks();
            draft.ShowNextSet();
        }
    }
}

internal sealed class DraftInfoGalleryPage : DraftGalleryPage
{
    public override string Name => "newrun-draft-info";

    protected override int Picks => -1;
}

internal sealed class DraftCardsGalleryPage : DraftGalleryPage
{
    public override string Name => "newrun-draft-cards";

    protected override int Picks => 4;
}

internal sealed class DraftEndGalleryPage : DraftGalleryPage
{
    public override string Name => "newrun-draft-end";

    /// <summary>
    /// An upper limit rather than an exact count: the loop leaves as soon as IsDraftComplete is
    /// true, so the page ends on the finished draft if 20 picks are enough.
    /// </summary>
    protected override int Picks => 20;
}
