using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>An achievement unlocked by a direct call, by identifier, from the code that sees the feat.</summary>
public class Achievement
{
    /// <summary>Names the texts ("ACHIEVEMENT_{ID}_NAME", "_DESC") and the icon ("Achievements/" + internalId).</summary>
    public string internalId = "";

    /// <summary>The identifier at the game service; the meta-progress records unlocks under it.</summary>
    public string gameServiceId = "";

    public Achievement()
    {
    }

    public Achievement(string id)
    {
        internalId = id;
        gameServiceId = id;
    }

    /// <summary>Brings the achievement up to date with the game service; nothing for a plain achievement.</summary>
    public virtual void Init(bool doAutoUnlock, bool isServiceUnlocked)
    {
    }

    /// <summary>Marks the achievement as unlocked; nothing for a plain achievement.</summary>
    public virtual void SetAsUnlocked()
    {
    }

    /// <summary>The localised description.</summary>
    public virtual string GetDescription() => LocaStrings.GetAchievementDescription(internalId, 0);

    /// <summary>The localised name.</summary>
    public string GetDisplayName() => LocaStrings.GetAchievementName(internalId);

    /// <summary>The icon's resource path.</summary>
    public string GetIconPath() => "Achievements/" + internalId;
}
