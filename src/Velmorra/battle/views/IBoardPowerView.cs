namespace Velmorra.Battle;

/// <summary>A leader power's view.</summary>
public interface IBoardPowerView : IBoardTokenView
{
    /// <summary>Shows the cost as payable or not.</summary>
    bool CanPay { set; }

    /// <summary>Greys the power out unless it is not exhausted and its leader is refreshed.</summary>
    void UpdateUsability();
}
