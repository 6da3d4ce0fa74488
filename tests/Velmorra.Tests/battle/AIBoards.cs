using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>Conflicts for the enemy AI: prototypes with paths (copies bind them from the asset cache).</summary>
internal static class AIBoards
{
    /// <summary>A ready enemy unit faces a player leader with 3 health; a player unit offers a tempting trade.</summary>
    public static ConflictFixture Lethal() => ConflictFixture.Board(3, 3)
        .Unit(1, 0, 0, SnapshotWorld.Brute, "killer")
        .Unit(0, 0, 1, SnapshotWorld.Raider, "bait")
        .Hand(1, DeckType.Convoy, SnapshotWorld.Raider)
        .Leader(0, 3)
        .Active(1);

    /// <summary>
    /// A busy board in the middle of the enemy's turn: units on both sides, obstacles, hands and deep draw piles,
    /// momentum to play cards.
    /// </summary>
    public static ConflictFixture Busy(int turnsTaken = 5)
    {
        var fx = ConflictFixture.Board(4, 3)
            .Unit(0, 0, 0, SnapshotWorld.Raider)
            .Unit(0, 0, 1, SnapshotWorld.Brute)
            .Unit(0, 1, 2, SnapshotWorld.Sniper)
            .Unit(0, 0, 2, SnapshotWorld.Raider)
            .Unit(1, 0, 0, SnapshotWorld.Raider)
            .Unit(1, 1, 0, SnapshotWorld.Sniper)
            .Unit(1, 0, 1, SnapshotWorld.Brute)
            .Unit(1, 3, 2, SnapshotWorld.Rock)
            .Unit(1, 0, 2, SnapshotWorld.Raider)
            .Hand(1, DeckType.Convoy, SnapshotWorld.Raider, SnapshotWorld.Brute, SnapshotWorld.Sniper)
            .Hand(0, DeckType.Convoy, SnapshotWorld.Raider, SnapshotWorld.Brute)
            .Active(1);
        var data = fx.Build();
        for (int side = 0; side < 2; side++)
        {
            var deck = data.GetConvoyDeck(side)!;
            for (int i = 0; i < 24; i++) deck.drawPile.Add(new BoardCard(i % 3 == 0 ? SnapshotWorld.Brute : SnapshotWorld.Raider, side, DeckType.Convoy));
            data.AddTokensFromDeck(deck);
            var leader = data.GetLeader(side)!;
            leader.MomentumCap = 6;
            leader.Momentum = 6;
        }

        data.conflictData.turnsTaken = turnsTaken;
        data.CurrentState = ConflictState.ActionPhase;
        return fx;
    }
}
