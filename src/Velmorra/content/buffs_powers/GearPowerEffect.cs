using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The power an item grants.</summary>
public class GearPowerEffect
{
    /// <summary>The power prototype, by resource path; empty for none.</summary>
    public PowerAssetLink power = new();

    /// <summary>Whether a power is set.</summary>
    public bool HasPower() => !power.IsEmpty();
}
