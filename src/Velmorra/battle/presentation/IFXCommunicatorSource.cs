namespace Velmorra.Battle;

/// <summary>A view whose animations a command can wait for: it hands out its effect link.</summary>
public interface IFXCommunicatorSource
{
    /// <summary>The view's effect link; null when it has none (the command then does not wait).</summary>
    FXCommunicator? GetFXCommunicator();
}
