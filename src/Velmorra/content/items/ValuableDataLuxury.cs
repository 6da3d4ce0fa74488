namespace Velmorra.Content;

/// <summary>A luxury valuable that may give the leader a buff.</summary>
public class ValuableDataLuxury : ValuableData
{
    public GearBuffEffect buff = new();

    /// <summary>Whether it gives a buff.</summary>
    public bool HasBuff() => buff != null && buff.HasBuff();
}
