using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>What the convoy must have: stats, followers of a type or flag, a mindset, a leader class and level.</summary>
public class GameEventConditionConvoy
{
    /// <summary>How hard a mindset check is.</summary>
    public enum CheckDifficulty
    {
        Easy = 1,
        Normal = 2,
        Hard = 3,
    }

    public bool useMinConvoyStat;
    public ConvoyStatChange minConvoyStat = new(ConvoyStat.Followers, 50);
    public bool useMaxConvoyStat;
    public ConvoyStatChange maxConvoyStat = new(ConvoyStat.Followers, 50);
    public bool useMinFollowerType;
    [EnumFlags]
    public FollowerType followerType = FollowerType.Human;
    public int followerTypeCount = 1;
    public bool useMinFollowerFlag;
    public string followerFlag = "";
    public int followerFlagCount = 1;
    public bool useFollowerMindset;
    public FollowerMindset mindset;
    public CheckDifficulty mindsetDiff = CheckDifficulty.Easy;
    public bool useOperatorClass;
    public AssetLink<OperatorClass> hasOperatorClass = new();
    public int minLevel;
    public int maxLevel;

    /// <summary>Whether a mindset other than None is checked.</summary>
    public bool ChecksMindset() => useFollowerMindset && mindset != FollowerMindset.None;

    /// <summary>Whether any test is in use.</summary>
    public bool HasActiveCheck() =>
        useMinConvoyStat || useMaxConvoyStat || useMinFollowerType || useMinFollowerFlag || ChecksMindset() || useOperatorClass;

    /// <summary>
    /// In order, each test only when in use: followers of the type, followers with the flag, the mindset target
    /// for the trigger's level, the minimum and maximum stat, the leader's class and level. Without a convoy it
    /// holds only when no test is in use.
    /// </summary>
    public bool IsLegal(RouteTriggerData? trigger, ConvoyHolder? convoy)
    {
        if (convoy == null) return !HasActiveCheck();
        if (useMinFollowerType && convoy.GetNumFollowers(followerType) < followerTypeCount) return false;
        if (useMinFollowerFlag && convoy.GetNumFollowers(followerFlag) < followerFlagCount) return false;
        if (ChecksMindset())
        {
            int target = Config.GetMindsetTargetValue(trigger?.level ?? 1, (int)mindsetDiff, ConvoyHolder.Difficulty);
            if (convoy.GetMindsetValue(mindset) < target) return false;
        }

        if (useMinConvoyStat && minConvoyStat != null && convoy.GetStat(minConvoyStat.stat) < minConvoyStat.change) return false;
        if (useMaxConvoyStat && maxConvoyStat != null && convoy.GetStat(maxConvoyStat.stat) > maxConvoyStat.change) return false;
        if (useOperatorClass)
        {
            var leader = convoy.data.kaldrin;
            if (leader == null) return false;
            if (!string.IsNullOrEmpty(hasOperatorClass?.assetName) && leader.operatorClass?.assetName != hasOperatorClass.assetName) return false;
            if (minLevel > 0 && leader.Level.Value < minLevel) return false;
            if (maxLevel > 0 && leader.Level.Value > maxLevel) return false;
        }

        return true;
    }
}
