/*
 * Builds the shared data for snapshot tests: static prototypes, a resource source that can serve
 * them by path, and a populated conflict that links to them. Proto gives an asset its path and
 * puts it into the asset cache when the static fields are initialised. MidBattle lets the fixture
 * build a board, then changes the built conflict directly to reach states the builder calls do not
 * set. If a test clears the cache, Recache puts the same instances back, so links resolve to the
 * objects in these fields again.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>
/// Prototypes with resource paths, one instance each for the whole test run (the asset cache keeps the first
/// instance it is given per path), and a mid-battle conflict built from them with buffs, powers, a portrait,
/// killed units, cards in every pile and rewards of several types.
/// </summary>
internal static class SnapshotWorld
{
    public const string Prefix = "Tests/Battle7/";

    public static readonly CardFollower Raider = Proto(new CardFollower { attack = 2, health = 3, momentumCost = 1, deckType = DeckType.Convoy, displayName = "raider" }, "raider");
    public static readonly CardFollower Brute = Proto(new CardFollower { attack = 4, health = 5, momentumCost = 3, keywords = Keywords.Taunt, deckType = DeckType.Convoy, displayName = "brute" }, "brute");
    public static readonly CardFollower Sniper = Proto(new CardFollower { attack = 1, health = 2, momentumCost = 2, keywords = Keywords.Sniper | Keywords.Stealth, deckType = DeckType.Convoy, displayName = "sniper" }, "sniper");
    public static readonly CardFollower Rock = Proto(new CardFollower { attack = 0, health = 4, keywords = Keywords.Cover, cardTag = CardTag.OBSTACLE, canAttack = false, canMove = false, displayName = "rock" }, "rock");
    public static readonly CardEffect Spark = Proto(new CardEffect { momentumCost = 1, deckType = DeckType.Leader, displayName = "spark" }, "spark");
    public static readonly BuffFollowerStats Rallied = Proto(new BuffFollowerStats(), "rallied");
    public static readonly PowerEffect Flare = Proto(new PowerEffect(), "flare");
    public static readonly PortraitData Face = Proto(new PortraitData(), "face");
    /// <summary>
    /// Meat and Lamp do not go through Proto: they get a name but no path here and are not put into
    /// the cache by this class.
    /// </summary>
    public static readonly ValuableData Meat = new() { name = "t7_meat", valuableType = Valuable.ValuableType.Food };
    public static readonly EquipmentTemplate Lamp = new() { name = "t7_lamp", type = Equipment.ItemType.Tool, itemName = "lamp" };

    /// <summary>A resource source that serves every prototype above, except the paths in <paramref name="missing"/>.</summary>
    public static CountingSource Source(params string[] missing)
    {
        var source = new CountingSource();
        void Add(LinkableAsset asset)
        {
            // The comparison uses the whole path, so leaving out the rock takes
            // "Tests/Battle7/rock", not "rock". The source hands out the shared instance, not a
            // new one per load.
            if (Array.IndexOf(missing, asset.path) < 0) source.With(asset.path, () => asset);
        }

        Add(Raider);
        Add(Brute);
        Add(Sniper);
        Add(Rock);
        Add(Spark);
        Add(Rallied);
        Add(Flare);
        Add(Face);
        // These two have no path set here, so it is spelled out; its last part must stay equal to
        // the asset's name.
        if (Array.IndexOf(missing, "Databases/ValuableData/t7_meat") < 0) source.With("Databases/ValuableData/t7_meat", () => Meat);
        if (Array.IndexOf(missing, "EquipmentTemplates/t7_lamp") < 0) source.With("EquipmentTemplates/t7_lamp", () => Lamp);
        return source;
    }

    /// <summary>
    /// Turn 7, enemy to act: units of both sides (one buffed twice, one stunned, one exhausted), obstacles, a
    /// killed convoy unit, buffs on a leader and a slot, a power, a portrait, cards in hands, draw and discard
    /// piles, preloaded buffs, stat changes, score history and four reward cards.
    /// </summary>
    public static ConflictFixture MidBattle()
    {
        // The tags given here are the keys for the fx lookups below. Raider stands on the board
        // three times, so several units share one prototype while their own state differs.
        var fx = ConflictFixture.Board(4, 3)
            .Unit(0, 0, 0, Raider, "p-raider")
            .Unit(0, 1, 0, Sniper, "p-sniper")
            .Unit(0, 0, 1, Brute, "p-brute", u => u.isExhausted = true)
            .Unit(0, 0, 2, Raider, "p-doomed")
            .Unit(1, 0, 0, Rock, "e-rock")
            .Unit(1, 1, 0, Raider, "e-raider")
            .Unit(1, 0, 1, Brute, "e-brute", u => u.isStunned = true)
            .Unit(1, 2, 2, Sniper, "e-sniper")
            .Hand(0, DeckType.Convoy, Raider, Brute)
            .Hand(0, DeckType.Leader, Spark)
            .Hand(1, DeckType.Convoy, Raider, Sniper)
            .Hand(1, DeckType.Leader, Spark, Spark)
            .Leader(0, 24)
            .Leader(1, 18)
            .Active(1);
        // Build comes before the edits below because they need the finished tokens. Raw is the
        // conflict's inner data, used for fields that are set directly.
        var data = fx.Build();
        var raw = data.conflictData;

        // Two buffs of the same prototype on one unit, with durations 2 and 1 and a trigger count
        // on the second alone, so they can be told apart.
        data.AddBuff(new BoardBuff(Rallied, 2), fx["p-raider"]);
        data.AddBuff(new BoardBuff(Rallied, 1) { numTriggersLeft = 3 }, fx["p-raider"]);
        data.AddBuff(new BoardBuff(Rallied, -1), data.GetLeader(1)!);
        // Slot (2, 1) of side 0 has no unit on it, so this buff belongs to the slot itself. Its
        // owner, list entry and token registration are done by hand here, where the buffs above go
        // through AddBuff.
        var slot = data.GetGrid(0)!.GetSlot(2, 1);
        var slotBuff = new BoardBuff(Rallied, 3);
        slotBuff.SetOwner(slot);
        slot.boadBuffs.Add(slotBuff);
        data.RegisterToken(slotBuff);
        fx["e-raider"].Health = 1;
        // Health and the dead flag are set before the removal, so the unit is already dead when it
        // leaves the board.
        fx["p-doomed"].Health = 0;
        fx["p-doomed"].isDead = true;
        data.RemoveFollower(fx["p-doomed"], true);

        for (int side = 0; side < 2; side++)
        {
            var convoy = data.GetConvoyDeck(side)!;
            convoy.drawPile.Add(new BoardCard(Raider, side, DeckType.Convoy));
            convoy.drawPile.Add(new BoardCard(Brute, side, DeckType.Convoy));
            convoy.discardPile.Add(new BoardCard(Sniper, side, DeckType.Convoy) { costModifier = -1 });
            data.GetLeaderDeck(side)!.drawPile.Add(new BoardCard(Spark, side, DeckType.Leader));
            // The cards were put straight into the piles, so the decks' tokens are added
            // afterwards; a card added to a pile after this call would not be covered by it.
            data.AddTokensFromDeck(convoy);
            data.AddTokensFromDeck(data.GetLeaderDeck(side));
        }

        var player = data.GetLeader(0)!;
        player.Health = 17;
        player.Armor = 2;
        // The cap is raised before momentum is set, so that 3 fits under 5. Health of 17 differs
        // from the 24 given to the builder.
        player.MomentumCap = 5;
        player.Momentum = 3;
        player.boardPowers.Add(new BoardPower(Flare, 0, 1));
        player.portraitData = new PortraitAssetLink(Face);
        var enemy = data.GetLeader(1)!;
        enemy.name = "ENEMY_BANDIT_NAME";
        enemy.MomentumCap = 4;
        enemy.Momentum = 4;

        raw.preloadedPlayerBuffs = [new BoardBuff(Rallied, 2)];
        raw.currentState = ConflictState.ActionPhase;
        raw.turnsTaken = 7;
        // The time and the scores are exact in binary, while 0.2 and -0.3 in the AI settings are
        // not, so both kinds of number occur in the data.
        raw.timePlayed = 123.25f;
        raw.currentWeather = "Rain";
        raw.aiConfig = new AIConfig { cleverness = 0.5f, faceValue = 0.2f, followerValue = -0.3f, convoyRecklessness = 0.1f, surrenderChance = 1f };
        raw.numLethalTurns = 1;
        raw.initialScore = -3.5;
        raw.lastTurnScore = 2.25;
        raw.lastDeltaScores.AddRange([1.5, -0.75, 5.5]);
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Experience, 12));
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Food, -3));

        // A reward fills the field that belongs to its type and leaves the other payloads alone.
        // Three of the four refer to a prototype above (Meat, Lamp, Raider), so loading them again
        // depends on Source or the cache.
        raw.conflictRewards.Add(new RewardCard(RewardCard.Type.Valuable) { valuable = new Valuable(Meat) { value = 6 }, costFactor = 1.5f });
        raw.conflictRewards.Add(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 4) });
        raw.conflictRewards.Add(new RewardCard(RewardCard.Type.Equipment) { equipment = new Equipment { linkedTemplate = new EquipmentAssetLink(Lamp), level = 2 } });
        raw.conflictRewards.Add(new RewardCard(RewardCard.Type.Follower) { followerCards = [new CardAssetLink(Raider)], followersDefs = [new FollowerSpawnDefinition { followerName = "Ash", followerWounds = 1 }] });
        return fx;
    }

    /// <summary>Puts every prototype back into the asset cache (after a test cleared it).</summary>
    public static void Recache()
    {
        // Meat and Lamp are not in this list; Source can serve them.
        foreach (LinkableAsset asset in new LinkableAsset[] { Raider, Brute, Sniper, Rock, Spark, Rallied, Flare, Face }) ResourceManager.AddObject(asset);
    }

    private static T Proto<T>(T asset, string name)
        where T : LinkableAsset
    {
        // The path has to be set before AddObject, since the cache files an asset under its path.
        asset.path = Prefix + name;
        asset.name = name;
        ResourceManager.AddObject(asset);
        return asset;
    }
}
