using System.Collections;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Engine.Tasks;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The convoy draft: an introduction page, then one set of follower cards after another from which the player
/// keeps one card each. The sets come from the daily seed, so one date always deals the same draft. Finishing
/// hands the kept cards over as the run's convoy deck; it is refused until every set has been picked.
/// </summary>
public sealed partial class DraftScreen : AbstractScreenController
{
    /// <summary>Delay between accepting a card and the next set.</summary>
    public const float nextSetDelay = 1f;

    public event Action? onDraftDone;

    public List<List<Card>> draftSelection = new();
    public int numSet;
    public int numSetsTotal;
    public Card?[] pickedCards = [];

    /// <summary>The pool the sets are dealt from; the drop-eligible follower cards when none is given.</summary>
    public Func<IEnumerable<Card>> poolSource = DraftSelector.GetConvoyCards;

    private bool waitingForNextSet;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>Every set has its kept card; a set the pool could not fill with a single card has nothing to pick.</summary>
    public bool IsDraftComplete =>
        pickedCards.Length > 0 && pickedCards.Length == draftSelection.Count && pickedCards.Select((c, i) => c != null || draftSelection[i].Count == 0).All(done => done);

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        InitDraftSelection(Config.DailyRandomSeed());
        ShowDraftCards(false);
        UpdateView();
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        InputHelper.EnableHotkeys(true);
        ScreenManager.UnlockInterface();
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        ClearDraftSelection();
    }

    /// <summary>Deals the draft of <paramref name="seed"/> and clears the kept cards.</summary>
    public void InitDraftSelection(int seed)
    {
        var selector = new DraftSelector(DeckType.Convoy, poolSource(), seed);
        var config = GetDraftConfig(seed);
        numSetsTotal = config.numSets;
        draftSelection = selector.GenerateCardSets(config);
        numSet = 0;
        pickedCards = new Card?[draftSelection.Count];
        waitingForNextSet = false;
    }

    public void ClearDraftSelection()
    {
        draftSelection = new List<List<Card>>();
        pickedCards = [];
        numSet = 0;
        waitingForNextSet = false;
    }

    /// <summary>
    /// The draft's shape for a seed, from its own generator: a rare draft (first draw below 0.2) has 13 or 14 sets
    /// with one Legendary and one Rare set, a normal one 11 to 15 sets with three Rare sets; a favoured faction
    /// covers half to nearly all of the sets.
    /// </summary>
    public static DraftSelector.ConfigData GetDraftConfig(int seed)
    {
        var rnd = new SeededRandom(seed);
        double a = rnd.NextDouble();
        float u = (float)rnd.NextDouble();
        int noise = (int)MathF.Round(u * -2f * 2f, MidpointRounding.ToEven);
        int sets;
        Rarity[] special;
        if (a < 0.2)
        {
            sets = 15 + Math.Max(noise - 1, -2);
            special = [Rarity.Legendary, Rarity.Rare];
        }
        else
        {
            sets = 15 + noise;
            special = [Rarity.Rare, Rarity.Rare, Rarity.Rare];
        }

        var faction = GetRandomFaction(rnd);
        float share = (float)rnd.NextDouble() * 0.5f + 0.5f;
        return new DraftSelector.ConfigData(sets, 3, special, faction, share);
    }

    /// <summary>One of the ten factions, drawn with <paramref name="generator"/>.</summary>
    public static Faction GetRandomFaction(SeededRandom generator)
    {
        var values = Enum.GetValues<Faction>();
        return values[generator.Next(values.Length)];
    }

    /// <summary>The start button: the first set that offers a card.</summary>
    public void StartDraft()
    {
        numSet = -1;
        ShowNextSet();
        ShowDraftCards(true);
    }

    /// <summary>Shows set <paramref name="index"/>; an empty set is passed over to the next one.</summary>
    public void ShowSet(int index)
    {
        if (index < 0 || index >= draftSelection.Count) return;
        numSet = index;
        if (draftSelection[index].Count == 0)
        {
            ShowNextSet();
            return;
        }

        ShowSetCounter(draftSelection.Take(index + 1).Count(set => set.Count > 0), draftSelection.Count(set => set.Count > 0));
        ShowChoices(draftSelection[index]);
        ShowDraftCards(true);
    }

    /// <summary>
    /// Keeps <paramref name="card"/> for the set on show and shows the next set after <see cref="nextSetDelay"/>.
    /// A card not in the set on show, or a second pick while the next set is pending, is ignored.
    /// </summary>
    public bool HandleOnCardPicked(Card? card)
    {
        if (card == null || waitingForNextSet || numSet < 0 || numSet >= pickedCards.Length) return false;
        if (!draftSelection[numSet].Contains(card)) return false;
        pickedCards[numSet] = card;
        UpdateView();
        waitingForNextSet = true;
        if (GameObject.ActiveInHierarchy) StartTask(NextSetAfterDelay());
        else ShowNextSet();
        return true;
    }

    private IEnumerator NextSetAfterDelay()
    {
        yield return new WaitSeconds(nextSetDelay);
        ShowNextSet();
    }

    public void ShowNextSet()
    {
        waitingForNextSet = false;
        if (numSet + 1 < numSetsTotal && numSet + 1 < draftSelection.Count) ShowSet(numSet + 1);
        else ShowDraftEnd();
    }

    public void ShowDraftEnd()
    {
        ShowChoices([]);
        UpdateView();
    }

    /// <summary>
    /// The end button: hands the kept cards over as "draftDeckConvoy" and raises <see cref="onDraftDone"/>. Refused
    /// with a warning while a set is still unpicked, so the run never starts with a gap in its convoy.
    /// </summary>
    public bool FinishDraft()
    {
        if (!IsDraftComplete)
        {
            Log.Warning("[DraftScreen] The draft is finished only once every set is picked");
            ScreenManager.ShowMessage(LocaStrings.Get("MESSAGE_DRAFT_INCOMPLETE"), ScreenMessageView.MessageType.Warning);
            return false;
        }

        DataTransfer.Set(Config.dataTransferDraftDeckConvoy, (object)pickedCards.Where(c => c != null).Select(c => c!).ToList());
        ScreenManager.LockInterface();
        InputHelper.EnableHotkeys(false);
        onDraftDone?.Invoke();
        return true;
    }
}
