namespace Velmorra.Tests.Core;

/// <summary>Tests that change the font fallback chains, which the process's fonts share, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global core state";
}
