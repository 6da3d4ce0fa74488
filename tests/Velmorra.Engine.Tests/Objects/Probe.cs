using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Objects;

/// <summary>A behaviour whose Update runs a given action.</summary>
public sealed class Probe : Behaviour
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
