/*
 * Pins the JSON that the snapshot options produce for the board types. One test compares the
 * top-level keys of freshly built objects with a written list, including their order. The others
 * write a unit and a leader whose state differs from the defaults, read them back and compare, so
 * that state held in private fields is covered as well.
 */
using System.Text.Json;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Json;

namespace Velmorra.Tests.Battle;

/// <summary>The board types' saved form: the snapshot reader and the AI's copies rely on these keys in this order.</summary>
public class SnapshotFormTests
{
    /// <summary>
    /// The strings are exact key names, so private fields and odd spellings such as boadBuffs
    /// belong to the format. Renaming, reordering, adding or removing a saved field changes the
    /// form and fails its row.
    /// </summary>
    public static TheoryData<object, string> Forms() => new()
    {
        { new BoardCard(), "UID ownerSide deckType followerUID followerName followerFavorite followerWounds costModifier attackModifier healthModifier cardLink" },
        {
            new BoardFollower(),
            "UID ownerSide playedFromHand followerUID followerName followerFavorite followerWounds _health _attack startHealth startAttack _pos isDead isOffTheBoard "
            + "canAttack canMove isExhausted isStunned isBlackedOut boardBuffs keywords cardTag boardCard m_isFrontline m_overrideAttackPos m_overrideAttackablePos"
        },
        { new BoardPower(), "UID ownerSide costModifier isExhausted hasInfiniteUses isLeaderRefreshed powerLink" },
        { new BoardBuff(), "UID ownerSide buffLink ownerUID duration numTriggersLeft" },
        {
            new Leader(),
            "UID ownerSide name description level enemyType startingConvoyHand startingLeaderHand portraitData _health _armor _momentum startingHealth isRefreshed boardPowers boardBuffs"
        },
        { new GridSlot(), "UID ownerSide _pos isOccupied boadBuffs" },
        { new Grid(), "ownerSide width height numSlots slots" },
        { new CardDeck(), "deckType ownerSide maxHandSize drawPile discardPile handCards" },
        { new GridPos(), "side x y" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void KeysAreTheFieldsInOrderWithoutViews(object token, string keys)
    {
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(token, token.GetType(), JsonSetups.Snapshot));
        // Properties are enumerated in document order, so the joined string checks order as well
        // as presence, and an extra key fails too.
        Assert.Equal(keys, string.Join(" ", doc.RootElement.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void AUnitsPrivateStateSurvivesWritingAndReading()
    {
        // The path matters because the card is saved as a link; it is read back below as
        // cardLink.assetPath.
        var card = new CardFollower { attack = 2, health = 4, keywords = Keywords.Cover | Keywords.Charge, cardTag = CardTag.DRONE, path = "Cards/t_drone" };
        var unit = new BoardFollower(card, 1) { UID = 12 };
        unit.Pos = new GridPos(1, 2, 0);
        unit.IsFrontline = true;
        // Just one of the two overrides is set, so a reader that mixed them up would be caught.
        // Health of 3 out of 4 separates current from maximum in the same way.
        unit.IsFrontlineAttackableOverride = true;
        unit.Health = 3;
        unit.boardBuffs.Add(new BoardBuff { UID = 13, ownerUID = 12, duration = 2 });

        string json = JsonSerializer.Serialize(unit, JsonSetups.Snapshot);
        var back = JsonSerializer.Deserialize<BoardFollower>(json, JsonSetups.Snapshot)!;

        // Equal text shows that nothing was lost in reading, but a field dropped in writing would
        // be missing from both texts; the checks below cover that.
        Assert.Equal(json, JsonSerializer.Serialize(back, JsonSetups.Snapshot));
        Assert.Equal((12, new GridPos(1, 2, 0), 3, 4), (back.UID, back.Pos, back.Health, back.MaxHealth));
        Assert.Equal((Keywords.Cover | Keywords.Charge, CardTag.DRONE), (back.GetKeywords(), back.GetCardTag()));
        Assert.True(back.IsFrontline && back.IsFrontlineAttackableOverride && !back.IsFrontlineAttackOverride);
        Assert.Equal("Cards/t_drone", back.boardCard.cardLink.assetPath);
        Assert.Null(back.view);
    }

    [Fact]
    public void CountersAreWrittenWithTheirValueFirst()
    {
        // The cap is set first so that 4 lies within it. A leader has no key of its own for the
        // cap, so the 6 must come back through the _momentum counter.
        var leader = new Leader(0) { MomentumCap = 6, Momentum = 4 };
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(leader, JsonSetups.Snapshot));
        var momentum = doc.RootElement.GetProperty("_momentum");
        Assert.Equal("value useMinValue useMaxValue minValue maxValue", string.Join(" ", momentum.EnumerateObject().Select(p => p.Name)));
        var back = JsonSerializer.Deserialize<Leader>(doc.RootElement.GetRawText(), JsonSetups.Snapshot)!;
        Assert.Equal((4, 6), (back.Momentum, back.MomentumCap));
    }
}
