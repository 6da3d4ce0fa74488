namespace Velmorra.Content;

/// <summary>A class loadout: the leader to build.</summary>
public class LoadoutClassData : LoadoutBaseData
{
    public OperatorDefinition leader = new();

    /// <inheritdoc />
    public override bool IsConvoyLoadout() => false;
}
