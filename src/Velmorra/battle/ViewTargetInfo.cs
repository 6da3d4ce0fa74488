namespace Velmorra.Battle;

/// <summary>A list of targets with the action that choosing each means.</summary>
/// <remarks>Declared ahead of its subsystem so that the prototypes can name it; the owner completes it in further partial files.</remarks>
public partial class ViewTargetInfo
{
}
