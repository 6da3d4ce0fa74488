/*
 * Numbers the outcomes a run can end with; UNKNOWN is 0, so an unset field of this type reads as
 * UNKNOWN.
 */
namespace Velmorra.Content;

/// <summary>Why a run ended.</summary>
public enum GameOverReason
{
    UNKNOWN = 0,
    Starved = 1,
    Despaired = 2,
    Destroyed = 3,
    VictoryUnknown = 4,
    FinalIsolated = 5,
    FinalConquer = 6,
    FinalCivilize = 7,
    FinalSymbiosisOrder = 8,
    FinalSymbiosisCivilization = 9,
    FinalSurrender = 10,
    FinalCorrupted = 11,
    FinalRecruited = 12,
}
