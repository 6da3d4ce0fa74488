/*
 * Gives each unit keyword its own bit, so one value can hold several: Taunt with Sniper is 1 | 8 =
 * 9.
 */
namespace Velmorra.Battle;

/// <summary>The 17 unit keywords; flags.</summary>
[Flags]
public enum Keywords
{
    Taunt = 1,
    Charge = 2,
    Stealth = 4,
    Sniper = 8,
    Brawl = 16,
    Overwhelming = 32,
    Blast = 64,
    Barrier = 128,
    Shielded = 256,
    FirstStrike = 512,
    Poison = 1024,
    Robust = 2048,
    Rage = 4096,
    Cover = 8192,
    Strain = 16384,
    Stoic = 32768,
    Marked = 65536,
}
