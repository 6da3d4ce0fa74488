namespace Velmorra.Core;

/// <summary>The two statistic counters the rule formulas read. Served by the scoped statistics.</summary>
public interface IRuleStatistics
{
    /// <summary>The counter of the Game scope (the current run); 0 when never counted.</summary>
    int GetGameInt(string key);

    /// <summary>The counter of the Journey scope; 0 when never counted.</summary>
    int GetJourneyInt(string key);
}
