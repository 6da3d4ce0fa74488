using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A convoy loadout: the starting followers and the perks.</summary>
public class LoadoutConvoyData : LoadoutBaseData
{
    /// <summary>Resource path of the preview picture.</summary>
    public string previewImage = "";
    public FollowerLoadoutDefinition[] followerDefinitions = [];
    public AssetLinkNew<CardFollower>[] followerCards = [];

    /// <summary>For perk i, the statistic and the count that unlock it.</summary>
    public string[] perkUnlockStat = [];
    public int[] perkUnlockTarget = [];
    public LoadoutPerk[] perks = [];

    /// <inheritdoc />
    public override bool IsConvoyLoadout() => true;

    /// <summary>The starting unit cards.</summary>
    public virtual CardFollower[] GetFollowerCards()
    {
        var result = new List<CardFollower>();
        foreach (var link in followerCards ?? [])
        {
            if (link?.Asset is { } card) result.Add(card);
        }

        return [.. result];
    }

    /// <summary>The perks.</summary>
    public virtual LoadoutPerk[] GetPerks() => perks;
}
