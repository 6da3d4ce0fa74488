namespace Velmorra.Tests.Core;

/// <summary>Tests that replace process-wide services (rule sources, the localiser) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global core state";
}
