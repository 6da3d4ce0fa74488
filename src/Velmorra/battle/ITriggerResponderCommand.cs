namespace Velmorra.Battle;

/// <summary>A command that raises trigger events and collects the responders' answers.</summary>
/// <remarks>Declared ahead of the command engine so that responders can name it; its members join there.</remarks>
public partial interface ITriggerResponderCommand
{
}
