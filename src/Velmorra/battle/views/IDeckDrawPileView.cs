
namespace Velmorra.Battle;

/// <summary>A deck's draw pile on screen.</summary>
public interface IDeckDrawPileView
{
    /// <summary>Plays the draw-pain effect from the pile; its link reports done when it ends, null when nothing plays.</summary>
    FXCommunicator? TriggerPainFX();
}
