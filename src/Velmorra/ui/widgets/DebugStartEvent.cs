using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>An empty marker component.</summary>
public sealed class DebugStartEvent : Behaviour
{
}
