using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Content;

/// <summary>
/// The run's convoy: resources, followers, mindsets, leader, cargo, perks and flags. Plain data created by the
/// run-state hub, which applies every rule that changes it; saved as the "convoyData" entry through
/// <see cref="ConvoySaveGame"/>. After loading, <see cref="RelinkAssetsAfterLoad"/> runs before anything reads
/// its asset links.
/// </summary>
public class ConvoyData
{
    /// <summary>The game state last entered.</summary>
    public GameStateName currentState = GameStateName.Init;

    /// <summary>A fixed run seed exists (daily challenge).</summary>
    public bool randomSeedSet;

    /// <summary>The run seed (the daily seed yyyyMMdd).</summary>
    public int randomSeed;

    public GameMode gameMode = GameMode.Campaign;

    /// <summary>Set by every new run.</summary>
    public Difficulty difficulty = Difficulty.Easy;

    /// <summary>The run's mutators, or null for none.</summary>
    public Mutator[]? mutators;

    /// <summary>Unlock ID of the convoy loadout.</summary>
    public string? convoyLoadout;

    /// <summary>Unlock ID of the leader-class loadout.</summary>
    public string? classLoadout;

    public int daysTravelled;

    /// <summary>Currency, 0..999.</summary>
    public IntContainer Batteries = new(20, 0, 999);

    /// <summary>Eaten every day, 0..999.</summary>
    public IntContainer Food = new(100, 0, 999);

    /// <summary>Spent every day, 0..999.</summary>
    public IntContainer Hope = new(100, 0, 999);

    /// <summary>The identifier the next follower gets; only grows.</summary>
    public int nextFollowerUID = 1;

    /// <summary>Living followers, in shuffled order.</summary>
    public List<Follower> followers = new();

    /// <summary>Dead followers, in order of death.</summary>
    public List<Follower> deadFollowers = new();

    /// <summary>Consecutive days without enough food.</summary>
    public int hunger;

    /// <summary>Consecutive days without hope.</summary>
    public int despair;

    /// <summary>Believer mindset, 0..100.</summary>
    public int numBelievers;

    /// <summary>Scholar mindset, 0..100.</summary>
    public int numScholars;

    /// <summary>Altruist mindset, 0..100.</summary>
    public int numAltruists;

    /// <summary>The leader.</summary>
    public Operator? kaldrin;

    /// <summary>Valuables and unequipped equipment.</summary>
    public List<Cargo> cargo = new();

    /// <summary>Active perk values by perk name ("PERK_..." keys).</summary>
    public Dictionary<string, int> perkStats = new();

    /// <summary>Flags set by events; duplicates allowed.</summary>
    public List<string> eventFlags = new();

    /// <summary>
    /// Binds every saved asset link: the leader's, then the followers', then the cargo's, stopping at the first
    /// failure. False means the save cannot be played.
    /// </summary>
    public bool RelinkAssetsAfterLoad() => RelinkKaldrin() && RelinkFollowers() && RelinkCargo();

    /// <summary>
    /// The leader's worn items, then its learned cards, then its learned buffs, in order, stopping at the first
    /// failure. A convoy without a leader fails.
    /// </summary>
    public bool RelinkKaldrin()
    {
        if (kaldrin == null)
        {
            Log.Warning("ConvoyData: no leader to relink");
            return false;
        }

        return kaldrin.RelinkAssets();
    }

    /// <summary>The card link of every living, then every dead follower.</summary>
    public bool RelinkFollowers() => RelinkFollowerList(followers) && RelinkFollowerList(deadFollowers);

    /// <summary>Every cargo item's links.</summary>
    public bool RelinkCargo()
    {
        foreach (var item in cargo)
        {
            if (item == null || !item.RelinkAsset()) return false;
        }

        return true;
    }

    private static bool RelinkFollowerList(List<Follower> list)
    {
        foreach (var follower in list)
        {
            if (follower?.cardLink == null || !follower.cardLink.RelinkAsset(true)) return false;
        }

        return true;
    }
}
