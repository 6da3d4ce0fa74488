using System.Buffers;
using System.Text;
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Battle;

// The conflict snapshot: the JSON text of the raw state in the snapshot form (keys in field order, enums as
// integers, no nulls outside lists). It is the "conflict" save entry and the enemy AI's way of copying a
// conflict. Everything outside the raw state (views, events, history, generator, registry, effect scratch
// values, the last trigger command) starts empty or is rebuilt after a read.
public partial class ConflictData
{
    /// <summary>What the last failed <see cref="RelinkAssetsAfterLoad"/> could not bind; null after a success.</summary>
    public string? RelinkFailure { get; private set; }

    // The objects of a simulation copy's previous state, for CopyInto.
    private SnapshotCopyArena? copyArena;

    // The bytes of the thread's snapshot texts, before they become a string.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? textBuffer;

    /// <summary>
    /// The snapshot text of the raw state. Afterwards the live raw state gets the reader's clean-up
    /// (<see cref="ConflictDataRaw.CleanupEmptyAssetLinks"/>), so that it equals a copy read from the text.
    /// Main thread for the live conflict; any thread for a conflict no other thread sees.
    /// </summary>
    public string GetSerializedState()
    {
        var buffer = textBuffer ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        WriteSerializedState(buffer);
        string text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        buffer.ResetWrittenCount();
        // An unusually large snapshot's buffer is not kept for the thread.
        if (buffer.Capacity > 1 << 20) textBuffer = null;
        return text;
    }

    /// <summary>Builds what writing and reading a snapshot needs for every type in it (any thread, ahead of the first save).</summary>
    public static void PrepareSnapshots() => SnapshotCodec.Prepare(typeof(ConflictDataRaw));

    /// <summary>
    /// Writes the snapshot as UTF-8 bytes (the bytes of <see cref="GetSerializedState"/>'s text) into
    /// <paramref name="output"/>, with the same clean-up afterwards. A reused buffer keeps a large board's snapshot
    /// off the large-object heap.
    /// </summary>
    public void WriteSerializedState(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        SnapshotCodec.Write(output, conflictData);
        conflictData.CleanupEmptyAssetLinks();
    }

    /// <summary>
    /// Replaces the raw state by the one read from the UTF-8 snapshot <paramref name="utf8Json"/>, then
    /// <see cref="AfterStateBuilt"/>; otherwise as <see cref="DeserializeState(string)"/>.
    /// </summary>
    /// <exception cref="JsonException">The bytes are not a snapshot (the state is left unchanged).</exception>
    /// <exception cref="InvalidOperationException">Two saved tokens share an identifier.</exception>
    public void DeserializeState(ReadOnlySpan<byte> utf8Json)
    {
        var raw = SnapshotCodec.Read<ConflictDataRaw>(utf8Json)
            ?? throw new JsonException("The conflict snapshot is empty.");
        conflictData = raw;
        AfterStateBuilt();
    }

    /// <summary>
    /// Replaces the raw state by the one read from <paramref name="stateJson"/>, then <see cref="AfterStateBuilt"/>.
    /// Links are bound from the cache only; a loaded save must still be checked with <see cref="RelinkAssetsAfterLoad"/>.
    /// </summary>
    /// <exception cref="JsonException">The text is not a snapshot (the state is left unchanged).</exception>
    /// <exception cref="InvalidOperationException">Two saved tokens share an identifier.</exception>
    public void DeserializeState(string stateJson)
    {
        ArgumentNullException.ThrowIfNull(stateJson);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(stateJson.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(stateJson, bytes);
            DeserializeState(bytes.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// A simulation copy of this conflict equal to one read from its snapshot text (the same raw state, a new
    /// registry, no history, <paramref name="generator"/> or a generator of its own), made by a deep copy instead
    /// of the text. Not for the live conflict on another thread: the copy reads the raw state while it is made.
    /// </summary>
    public ConflictData CreateSimCopy(SeededRandom? generator = null)
    {
        var copy = new ConflictData(SnapshotCloner.Clone(conflictData), generator, conflictData.maxTokenId);
        copy.AfterStateBuilt();
        return copy;
    }

    /// <summary>
    /// Makes the simulation copy <paramref name="target"/> equal to a new <see cref="CreateSimCopy"/> of this
    /// conflict (raw state, registry, generator; no stored effect values, trigger command, change set or event
    /// handlers), building its raw state from the objects of its previous state instead of new ones. Whatever the
    /// target held before is used up: nothing may keep a reference into it.
    /// </summary>
    /// <exception cref="ArgumentException">The target is not a simulation copy or is this conflict.</exception>
    public void CopyInto(ConflictData target, SeededRandom? generator = null)
    {
        CopyIntoCore(target);
        target.random = generator ?? NewGenerator();
        target.AfterStateBuilt();
    }

    /// <summary>
    /// As <see cref="CopyInto(ConflictData, SeededRandom?)"/> with a generator seeded with <paramref name="seed"/>, made
    /// only when the copy first draws.
    /// </summary>
    public void CopyInto(ConflictData target, int seed)
    {
        CopyIntoCore(target);
        target.random = null;
        target.pendingSeed = seed;
        target.AfterStateBuilt();
    }

    private void CopyIntoCore(ConflictData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.isSimCopy || ReferenceEquals(target, this)) throw new ArgumentException("Only another simulation copy can be reset from a conflict.", nameof(target));
        target.copyArena ??= new SnapshotCopyArena();
        target.conflictData = SnapshotCloner.CloneInto(conflictData, target.copyArena);
        target.savedEffectValue = 0;
        target.savedEffectTarget = null;
        target.m_lastTriggerCommand = null;
        target.LastChangeSet = null;
        target.RelinkFailure = null;
        target.onTurnChanged = null;
        target.onActiveSideChanged = null;
    }

    /// <summary>The reader's clean-up, then the registry rebuilt from the saved identifiers.</summary>
    public void AfterStateBuilt()
    {
        conflictData.CleanupEmptyAssetLinks();
        InitTokenDict();
    }

    /// <summary>Whether both leaders, both grids and all four decks are present, as a loadable save needs.</summary>
    public bool HasCompleteState()
    {
        var raw = conflictData;
        if (raw.leaders.Length < 2 || raw.grids.Length < 2 || raw.convoyDecks.Length < 2 || raw.leaderDecks.Length < 2) return false;
        for (int side = 0; side < 2; side++)
        {
            if (raw.leaders[side] == null || raw.grids[side] == null || raw.convoyDecks[side] == null || raw.leaderDecks[side] == null) return false;
        }

        return true;
    }

    /// <summary>
    /// Binds, loading from the packaged resources, every prototype that a loaded conflict reads later, so that a
    /// save naming a missing asset fails here rather than in the middle of the fight. In order, stopping at the
    /// first failure: for side 0 then side 1 the leader's buffs, the buffs of the side's slots, the cards of its
    /// convoy deck and of its leader deck (hand, draw pile, discard pile); the card of each unit on the board and
    /// of each killed unit; then the buffs of those units, each leader's powers and portrait (when it has one),
    /// the buffs preloaded for the player, and the reward cards' templates and cards. False, with an error naming
    /// the link (also in <see cref="RelinkFailure"/>), when one cannot be bound; the caller then treats the load
    /// as failed and tries the backup. Main thread; the enemy AI's copies never relink.
    /// </summary>
    public bool RelinkAssetsAfterLoad()
    {
        RelinkFailure = null;
        var raw = conflictData;
        for (int side = 0; side < 2; side++)
        {
            var leader = GetLeader(side);
            if (leader != null && !RelinkBuffs(leader.boardBuffs, "leader " + side)) return false;
            var grid = GetGrid(side);
            if (grid != null)
            {
                for (int i = 0; i < grid.NumSlots; i++)
                {
                    if (!RelinkBuffs(grid.GetSlot(i).boadBuffs, "slot " + grid.GetSlot(i).Pos)) return false;
                }
            }

            if (!RelinkDeck(GetConvoyDeck(side)) || !RelinkDeck(GetLeaderDeck(side))) return false;
        }

        if (!RelinkUnitCards(raw.followers, "unit") || !RelinkUnitCards(raw.deadFollowers, "killed unit")) return false;

        // Beyond what the first read needs: the links that would otherwise resolve on first use.
        if (!RelinkUnitBuffs(raw.followers) || !RelinkUnitBuffs(raw.deadFollowers)) return false;
        for (int side = 0; side < 2; side++)
        {
            var leader = GetLeader(side);
            if (leader == null) continue;
            foreach (var power in leader.boardPowers)
            {
                if (power != null && !Relink(power.powerLink, "power of leader " + side)) return false;
            }

            if (!string.IsNullOrEmpty(leader.portraitData?.assetPath) && !Relink(leader.portraitData, "portrait of leader " + side)) return false;
        }

        if (!RelinkBuffs(raw.preloadedPlayerBuffs, "preloaded player buffs")) return false;
        for (int i = 0; i < raw.conflictRewards.Count; i++)
        {
            if (!RelinkReward(raw.conflictRewards[i], i)) return false;
        }

        return true;
    }

    private bool RelinkDeck(CardDeck? deck)
    {
        if (deck == null) return true;
        string where = deck.deckType + " deck of side " + deck.ownerSide;
        return RelinkCards(deck.handCards, where) && RelinkCards(deck.drawPile, where) && RelinkCards(deck.discardPile, where);
    }

    private bool RelinkCards(List<BoardCard> cards, string where)
    {
        foreach (var card in cards)
        {
            if (card == null) return Fail("a missing card in the " + where);
            if (!Relink(card.cardLink, "card " + card.UID + " in the " + where)) return false;
        }

        return true;
    }

    private bool RelinkUnitCards(List<BoardFollower> units, string what)
    {
        foreach (var unit in units)
        {
            if (unit?.boardCard == null) return Fail("a " + what + " without a card");
            if (!Relink(unit.boardCard.cardLink, what + " " + unit.UID)) return false;
        }

        return true;
    }

    private bool RelinkUnitBuffs(List<BoardFollower> units)
    {
        foreach (var unit in units)
        {
            if (unit != null && !RelinkBuffs(unit.boardBuffs, "unit " + unit.UID)) return false;
        }

        return true;
    }

    private bool RelinkBuffs(IEnumerable<BoardBuff> buffs, string owner)
    {
        foreach (var buff in buffs)
        {
            if (buff == null) return Fail("a missing buff on " + owner);
            if (!Relink(buff.buffLink, "buff " + buff.UID + " on " + owner)) return false;
        }

        return true;
    }

    private bool RelinkReward(RewardCard? card, int index)
    {
        if (card == null) return true;
        string where = "reward " + index + " (" + card.type + ")";
        if (card.valuable != null && !card.valuable.RelinkAsset()) return Fail("the valuable of " + where + " (" + card.valuable.linkedTemplate?.assetName + ")");
        if (card.equipment != null && !card.equipment.RelinkAsset()) return Fail("the equipment of " + where + " (" + card.equipment.linkedTemplate?.assetName + ")");
        if (card.followerCards != null)
        {
            foreach (var link in card.followerCards)
            {
                if (!Relink(link, "a card of " + where)) return false;
            }
        }

        return true;
    }

    private bool Relink<T>(AssetLinkNew<T>? link, string what)
        where T : LinkableAsset
    {
        if (link != null && link.RelinkAsset(true)) return true;
        return Fail(what + " (" + (link?.assetPath ?? "no link") + ")");
    }

    private bool Fail(string what)
    {
        RelinkFailure = what;
        Log.Error("Conflict load failed: cannot bind " + what + ".");
        return false;
    }
}
