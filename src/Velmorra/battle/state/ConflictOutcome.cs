namespace Velmorra.Battle;

/// <summary>How a conflict ended.</summary>
public enum ConflictOutcome
{
    None = 0,
    WinKill = 1,
    WinRecruit = 2,
    WinSurrender = 3,
    WinFlee = 4,
    Loss = 5,
}
