using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>A skill check of a temporary follower; branch 0 on success, 1 on failure.</summary>
public class SkillCheckNodeData : NodeData
{
    /// <summary>How hard the check is: None always succeeds, Impossible always fails.</summary>
    public enum Difficulty
    {
        None = 0,
        Easy = 1,
        Normal = 2,
        Hard = 3,
        Impossible = 4,
    }

    /// <summary>The temporary-follower slot (0 to 2) of the follower tested.</summary>
    public int useTempFollower;

    public Difficulty difficulty = Difficulty.Normal;

    /// <summary>Keywords that raise the chance.</summary>
    [EnumFlags]
    public Keywords keywordBonus;

    public ChangeFollowerNodeData.FollowerAction actionOnWin = ChangeFollowerNodeData.FollowerAction.None;
    public ChangeFollowerNodeData.FollowerAction actionOnLose = ChangeFollowerNodeData.FollowerAction.Wound;
    public bool showChance = true;

    public SkillCheckNodeData()
        : base("Skill Check")
    {
    }

    /// <inheritdoc />
    public override bool ChangesFollowers() => true;

    /// <summary>1 for None, 0 for Impossible, else the rule's chance for the follower at the game difficulty.</summary>
    public float GetChance(Follower? follower) => difficulty switch
    {
        Difficulty.None => 1f,
        Difficulty.Impossible => 0f,
        _ => Config.GetSkillCheckChance((int)difficulty, ConvoyHolder.Difficulty, follower, keywordBonus),
    };

    /// <summary>
    /// No or a dead follower fails; None succeeds and Impossible fails without a draw; otherwise r is drawn
    /// first and the check succeeds when the chance exceeds it.
    /// </summary>
    public bool DoCheck(Follower? follower, SeededRandom rnd)
    {
        if (follower == null || !follower.isAlive) return false;
        if (difficulty == Difficulty.None) return true;
        if (difficulty == Difficulty.Impossible) return false;
        double r = rnd.NextDouble();
        return GetChance(follower) > r;
    }

    /// <summary>Branch 0 after a success, 1 after a failure.</summary>
    public string? GetNode(bool hasWon) => GetOutgoingId(hasWon ? 0 : 1);
}
