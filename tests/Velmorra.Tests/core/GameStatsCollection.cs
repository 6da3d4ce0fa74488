namespace Velmorra.Tests.Core;

/// <summary>Tests that change the process-wide statistics run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GameStatsCollection
{
    public const string Name = "GameStats";
}
