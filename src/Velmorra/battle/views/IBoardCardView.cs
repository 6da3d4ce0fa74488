using System.Numerics;

namespace Velmorra.Battle;

/// <summary>A hand card's view.</summary>
public interface IBoardCardView : IBoardTokenView
{
    /// <summary>Shows the cost as payable or not.</summary>
    bool CanPay { set; }

    /// <summary>The card is shown face up.</summary>
    bool IsFront { get; }

    /// <summary>World position of the cost badge.</summary>
    Vector3 GetCostPos();

    void UpdateCost();

    void UpdateDescription();

    void UpdateFollowerStats();

    /// <summary>Starts the put-on-table animation of a played card.</summary>
    void TriggerPutOnTableAnim();
}
