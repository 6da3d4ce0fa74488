/*
 * Loads a shipped buff, gives it to the player's leader and starts a turn for each side to see
 * whose turn triggers it.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The shipped class buffs answer the events their texts name, for their own side only.</summary>
public sealed class ClassBuffTests
{
    [Fact]
    public void TheWardensBulwarkArmoursAtTheStartOfItsOwnTurnOnly()
    {
        using var run = new FakeRun();
        var rig = new CommandRig(simCopy: true);
        var bulwark = GameResources.Load<Buff>("Buffs/warden_bulwark");
        Assert.NotNull(bulwark);
        rig.data.AddBuff(new BoardBuff(bulwark, 0), rig.Player);
        // The buff is added before the responders are registered.
        rig.handler.RegisterInitialResponders(rig.data);
        rig.data.TurnsTaken = 2;

        // The enemy's turn comes first, while armour is still 0, so a wrong trigger shows.
        rig.Run(new ActionStartTurn(rig.Enemy));
        Assert.Equal(0, rig.Player.Armor);

        rig.Run(new ActionStartTurn(rig.Player));
        Assert.Equal(1, rig.Player.Armor);
    }
}
