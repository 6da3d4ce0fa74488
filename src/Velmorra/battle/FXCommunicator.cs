namespace Velmorra.Battle;

/// <summary>
/// The effect link through which a visual effect reports resolved and done.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class FXCommunicator
{
}
