using System.Globalization;
using System.Text;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The cargo screen: what the convoy carries, in three tabs. Cargo holds the item grid, the details panel and
/// the action that removes the selected item (a luxury is shared for hope, equipment dismantled for batteries and
/// its cards, trash destroyed); Benefits lists the leader's temporary buff and the run's mutators; Stats the
/// run's travel and combat figures.
/// </summary>
public sealed partial class CargoView : AbstractScreenController, ITravelScreenView, IInputResponder
{
    public enum SubView
    {
        Cargo = 0,
        Benefits = 1,
        Stats = 2,
    }

    /// <summary>The rows of the Stats tab: a header key, or a statistic key of the Game scope.</summary>
    public static readonly string[] StatRows =
    [
        "#GAMESTATHEADER_TRAVEL", "DaysTravelled", "milestonesReached", "NodesVisited", "BatteriesEarned", "HopeEarned", "FollowersRecruited", "FollowersLost",
        "#GAMESTATHEADER_COMBAT", "ConflictsWon", "ConflictBossesDefeated", "ConflictFollowersDestroyed", "ConflictConstructsDestroyed", "ConflictObstaclesDestroyed",
        "ConflictCardsDrawn", "ConflictCardsPlayed", "ConflictCardsPlayedConvoy", "ConflictCardsPlayedLeader", "ConflictCardsScrapped", "ConflictPowersTriggered",
    ];

    /// <summary>The screen's content: not interactable while another view covers the screen.</summary>
    public CanvasGroup? mainGroup;

    public Button? btnCargoView, btnBenefitsView, btnStatsView;
    public GameObject? cargoViewParent, benefitsViewParent, statsViewParent;
    public CargoGridManager? cargoGrid;
    public GameObject? noCargoDetails;
    public Label? benefitsText;

    /// <summary>The Benefits page's widgets: the temporary buff, the loadout's perks and the run's mutators, each group under its header.</summary>
    public BuffTravelView? buffView;
    public GameObject? buffHeader, perkHeader, mutatorHeader, benefitsBox;
    public LoadoutPerkView[] perkViews = [];
    public MutatorView[] mutatorViews = [];
    public GameStatsView? statsView;
    public EquipmentDetailsPopup? equipmentDetailsPopup;

    /// <summary>A vanish effect runs; cargo actions are ignored meanwhile.</summary>
    public bool isShowingCargoFX;

    public void Init(TravelController controller, TravelData data) => Init();

    /// <summary>Wires the tabs and the grid and hides the screen.</summary>
    public void Init()
    {
        if (btnCargoView != null) btnCargoView.OnClick += () => ShowView(SubView.Cargo);
        if (btnBenefitsView != null) btnBenefitsView.OnClick += () => ShowView(SubView.Benefits);
        if (btnStatsView != null) btnStatsView.OnClick += () => ShowView(SubView.Stats);
        if (cargoGrid != null)
        {
            cargoGrid.equipmentDetailsPopup ??= equipmentDetailsPopup;
            cargoGrid.Init(this);
            cargoGrid.onCargoActionTriggered += card => HandleOnCargoAction(card);
            cargoGrid.onCargoDetailsShown += item => noCargoDetails?.SetActive(item == null);
        }

        GameObject.SetActive(false);
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;

    public override string? HistoryGroup => TopBarView.ConvoyPagesGroup;

    public override void OnCreate(ScreenParams? screenParams)
    {
        if (cargoGrid != null)
        {
            cargoGrid.SetActionType(CargoGridManager.CargoActionType.Trash);
            cargoGrid.UpdateFilter();
        }

        CampBackgroundView.Show(true);
        base.OnCreate(screenParams);
        ShowView(SubView.Cargo);
        UpdateBenefits();
        UpdateStats();
    }

    /// <summary>Opens the popup of an item: the equipment popup with dismantling offered, or a valuables popup.</summary>
    public void ShowItemDetails(Cargo item) => cargoGrid?.ShowDetailsPopup(item);

    /// <summary>A popup over the screen: the screen's content takes no input until it is uncovered.</summary>
    public override void OnCover(ScreenParams? screenParams)
    {
        base.OnCover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = false;
    }

    /// <summary>Back from a popup: interactable again, and the grid reloads when the cargo changed (an item may have been dismantled).</summary>
    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = true;
        if (cargoGrid == null) return;
        cargoGrid.SetCargoData(false, true);
        cargoGrid.ShowCargoDetails(cargoGrid.paginatedCargo?.GetCardView()?.linkedObject);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        cargoGrid?.DeInit();
        isShowingCargoFX = false;
        ConvoyHolder.Instance?.MarkAllCargoAsSeen();
        ConvoyPageStore.StoreNextFrame(ConvoyHolder.Instance);
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this,
        InputHelper.Button.PrevContext | InputHelper.Button.NextContext | InputHelper.Button.ViewConvoy | InputHelper.Button.ViewLeader);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>The open tab: Cargo while its page shows, else Benefits while that page shows, else Stats.</summary>
    public SubView CurrentView => cargoViewParent?.ActiveSelf == true ? SubView.Cargo : benefitsViewParent?.ActiveSelf == true ? SubView.Benefits : SubView.Stats;

    /// <summary>Opens a tab (wrapping past either end); the Cargo tab reloads the grid from the first page.</summary>
    public void ShowView(SubView tab)
    {
        if (tab < SubView.Cargo) tab = SubView.Stats;
        if (tab > SubView.Stats) tab = SubView.Cargo;
        cargoViewParent?.SetActive(tab == SubView.Cargo);
        benefitsViewParent?.SetActive(tab == SubView.Benefits);
        statsViewParent?.SetActive(tab == SubView.Stats);
        MarkTab(btnCargoView, tab == SubView.Cargo);
        MarkTab(btnBenefitsView, tab == SubView.Benefits);
        MarkTab(btnStatsView, tab == SubView.Stats);
        if (tab == SubView.Cargo && cargoGrid != null)
        {
            cargoGrid.SetCargoData(true, false);
            cargoGrid.ShowCargoDetails(null);
        }
    }

    private static void MarkTab(Button? button, bool open) => button?.Transform.Find("Toggled")?.SetActive(open);

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        if (TopBarView.OpenConvoyPageByHotkey(buttons, this, TopBarView.TravelScreen.Cargo)) return;
        if ((buttons & InputHelper.Button.PrevContext) != 0) ShowView(CurrentView - 1);
        else if ((buttons & InputHelper.Button.NextContext) != 0) ShowView(CurrentView + 1);
    }

    /// <summary>
    /// The action on the selected card: a luxury is shared (refused with a warning when hope is full), any other
    /// removable item is thrown away (equipment dismantled). Returns whether the item left the cargo.
    /// </summary>
    public bool HandleOnCargoAction(CargoCard? card)
    {
        var item = card?.linkedObject;
        var hub = ConvoyHolder.Instance;
        if (item == null || hub == null || isShowingCargoFX || item.isDestroyed || !item.CanBeRemoved()) return false;
        bool done;
        if (item is Valuable { valuableType: Valuable.ValuableType.Luxury })
        {
            done = hub.ShareSelectedCargo(item);
            if (!done)
            {
                UIFoundation.Screens.ShowMessage(LocaStrings.Get("MESSAGE_CONVOY_NOSHARE_MAXHOPE"), ScreenMessageView.MessageType.Warning);
                return false;
            }

            Battle.BattleFX.PlaySound("LuxuryShare");
            UIFoundation.Input.StartRumble(1);
        }
        else
        {
            if (!CargoGridManager.GetActionButtonState(item, CargoGridManager.CargoActionType.Trash).Interactable) return false;
            Battle.BattleFX.PlaySound("CargoDismantle");
            UIFoundation.Input.StartRumble(3);
            if (item is Equipment equipment && equipment.HasDismantleEffect()) Battle.BattleFX.PlaySound("LeaderLevelup");
            done = hub.TrashCargo(item);
        }

        if (!done) return false;
        item.isDestroyed = true;
        cargoGrid?.ShowCargoDetails(null);
        if (item is Valuable) TutorialManager.ShowHelp("cargo_shared", false);
        ShowCargoVanishFX(card!);
        return true;
    }

    /// <summary>The pooled vanish effect over the card, which is hidden; when the effect is done the items are shown again.</summary>
    public void ShowCargoVanishFX(CargoCard card)
    {
        isShowingCargoFX = true;
        card.GameObject.SetActive(false);
        RunEffects.Play(FXDictionary.cargoVanishFXRemove, card.Transform, HandleOnVanishDone);
    }

    private void HandleOnVanishDone()
    {
        isShowingCargoFX = false;
        cargoGrid?.SetCargoData(false, false);
    }

    /// <summary>
    /// The Benefits tab: the leader's temporary buff, the convoy loadout's perks that are unlocked, and the run's
    /// mutators, each under its header; a line saying there are none when all three are empty.
    /// </summary>
    public void UpdateBenefits()
    {
        if (benefitsBox != null)
        {
            UpdateBenefitWidgets();
            return;
        }

        if (benefitsText == null) return;
        var hub = ConvoyHolder.Instance;
        var text = new StringBuilder();
        var leader = hub?.kaldrin;
        if (leader?.temporaryBuff?.Asset is { } temporary)
        {
            var buff = new Velmorra.Battle.BoardBuff(temporary, leader.temporaryBuffDuration);
            Section(text, "CARGO_BENEFITS_BUFF");
            text.Append(buff.GetTooltipDescription(true, false, Buff.Source.Temporary).TrimEnd()).Append('\n');
        }

        var perks = GetUnlockedPerks(hub);
        if (perks.Count > 0)
        {
            Section(text, "CARGO_BENEFITS_PERKS");
            foreach (var perk in perks) text.Append("• <b>").Append(perk.GetDisplayname()).Append("</b>: ").Append(perk.GetDescription()).Append('\n');
        }

        var mutators = hub?.GetMutators();
        if (mutators is { Length: > 0 })
        {
            Section(text, "CARGO_BENEFITS_MUTATORS");
            foreach (var mutator in mutators) text.Append("• ").Append(LocaStrings.GetMutatorName(mutator)).Append('\n');
        }

        benefitsText.Text = text.Length == 0 ? LocaStrings.Get("CARGO_NO_BENEFITS") : text.ToString().TrimEnd();
    }

    /// <summary>The Benefits page's widgets: the buff (or none), the unlocked perks, the mutators; the "none" line when all are empty.</summary>
    private void UpdateBenefitWidgets()
    {
        var hub = ConvoyHolder.Instance;
        var leader = hub?.kaldrin;
        bool hasBuff = leader?.temporaryBuff?.Asset is not null;
        if (buffView != null)
        {
            buffView.GameObject.SetActive(hasBuff);
            if (hasBuff) buffView.SetBuff(new Velmorra.Battle.BoardBuff(leader!.temporaryBuff!.Asset!, leader.temporaryBuffDuration), Buff.Source.Temporary);
        }

        buffHeader?.SetActive(hasBuff);
        var perks = GetUnlockedPerks(hub);
        for (int i = 0; i < perkViews.Length; i++)
        {
            if (i < perks.Count)
            {
                perkViews[i].GameObject.SetActive(true);
                perkViews[i].SetPerk(perks[i]);
            }
            else
            {
                perkViews[i].HidePerk();
            }
        }

        perkHeader?.SetActive(perks.Count > 0);
        var mutators = hub?.GetMutators() ?? [];
        for (int i = 0; i < mutatorViews.Length; i++)
        {
            mutatorViews[i].GameObject.SetActive(i < mutators.Length);
            if (i < mutators.Length) mutatorViews[i].SetMutator(mutators[i]);
        }

        mutatorHeader?.SetActive(mutators.Length > 0);
        bool any = hasBuff || perks.Count > 0 || mutators.Length > 0;
        benefitsBox?.SetActive(any);
        if (benefitsText != null)
        {
            benefitsText.GameObject.SetActive(!any);
            benefitsText.Text = LocaStrings.Get("CARGO_NO_BENEFITS");
        }
    }

    /// <summary>The perks of the run's convoy loadout whose slot is unlocked, in slot order.</summary>
    public static List<LoadoutPerk> GetUnlockedPerks(ConvoyHolder? hub)
    {
        var result = new List<LoadoutPerk>();
        string? id = hub?.GetConvoyLoadoutID();
        var loadout = hub?.ConvoyLoadout;
        if (loadout == null) return result;
        var unlocked = GameProgress.GetLoadoutProgress(id)?.GetUnlocks();
        var perks = loadout.GetPerks() ?? [];
        for (int i = 0; i < perks.Length; i++)
        {
            if (unlocked != null && i < unlocked.Length && !unlocked[i]) continue;
            if (perks[i] != null) result.Add(perks[i]);
        }

        return result;
    }

    private static void Section(StringBuilder text, string key)
    {
        if (text.Length > 0) text.Append('\n');
        text.Append("<b>").Append(LocaStrings.Get(key)).Append("</b>\n");
    }

    /// <summary>The help topics of the screen, offered in one call: the basics, sharing when a luxury is carried, equipping when equipment is.</summary>
    public static string[] GetHelpTopics(ConvoyHolder? hub, Func<string, bool> seen)
    {
        var topics = new List<string>();
        bool basics = !seen("cargo_basics");
        if (basics) topics.Add("cargo_basics");
        var cargo = hub?.cargo ?? [];
        bool share = !seen("cargo_canshare") && cargo.Any(c => c is Valuable { valuableType: Valuable.ValuableType.Luxury });
        if (share) topics.Add("cargo_canshare");
        if (!seen("cargo_canequip") && cargo.Any(c => c is Equipment)) topics.Add("cargo_canequip");
        else if (basics && !share) topics.Add("cargo_noaction");
        return topics.ToArray();
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        var topics = GetHelpTopics(ConvoyHolder.Instance, TutorialManager.HasSeenTutorial);
        if (topics.Length > 0) TutorialManager.ShowHelp(topics, false);
    }

    /// <summary>The Stats tab: each row's name beside its Game-scope figure, zeros included, under the two headers.</summary>
    public void UpdateStats() => statsView?.UpdateStats(GetStatRows(), true);

    /// <summary>The rows of <see cref="StatRows"/>: a header for a key marked with "#", else a Game-scope statistic.</summary>
    public static List<GameStatsView.Row> GetStatRows() =>
        StatRows.Select(row => row.StartsWith('#') ? new GameStatsView.Row(row[1..]) : new GameStatsView.Row(GameStatsScope.Game, row)).ToList();
}
