
namespace Velmorra.Battle;

/// <summary>A deck's draw pile on screen.</summary>
public interface IDeckDrawPileView
{
    /// <summary>Plays the draw-pain effect from the pile; its link reports done when it ends, null when nothing plays.</summary>
    FXCommunicator? TriggerPainFX();

    /// <summary>Says beside the pile why its owner loses <paramref name="damage"/> health: the pile is empty.</summary>
    void ShowPainCause(int damage)
    {
    }
}
