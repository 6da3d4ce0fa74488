using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>The stat-change effect's component: shows the stat's icon and amount, then reports done through its effect link.</summary>
public interface IConvoyStatFX
{
    void SetVisuals(ConvoyStatChange statChange);
}
