using System.Numerics;
using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>A leader's view: portrait, momentum, buffs and armour badge.</summary>
public interface ILeaderView
{
    /// <summary>Adds a buff icon (nothing for a buff hidden in combat), animated unless instant.</summary>
    void AddBuff(BoardBuff buff, bool instant);

    void UpdateMomentum(int value, int change);

    void UpdateMomentumCap(int value, int change);

    void ShowAsActiveSide(bool active, bool showAnim);

    void ShowPortrait(PortraitData.Action action, float duration);

    /// <summary>World position of the armour badge.</summary>
    Vector3 GetShieldPos();

    void TriggerKillAnim();
}
