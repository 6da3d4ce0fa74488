using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The head-up bar of a run: one per game scene, reached through <see cref="Instance"/>. Every screen sets how
/// much of it is visible when it is created (<see cref="Show"/>), and covered screens turn its interaction off.
/// </summary>
public partial class TopBarView : Behaviour
{
    /// <summary>How much of the bar is visible.</summary>
    public enum ShowMode
    {
        Hidden = 0,
        TopBarOnly = 1,
        Full = 2,
        FullNoCards = 3,
    }

    private sealed class Slot
    {
        public TopBarView? instance;
    }

    /// <summary>The bar of the running scene, or null.</summary>
    public static TopBarView? Instance
    {
        get
        {
            var bar = PerWorld<Slot>.Current.instance;
            return IsAlive(bar) ? bar : null;
        }

        internal set => PerWorld<Slot>.Current.instance = value;
    }

    /// <summary>Shows the bar in <paramref name="mode"/> for a screen (a parent screen gets no back button); nothing without a bar.</summary>
    public static void Show(ShowMode mode, bool isParentScreen) => Instance?.ShowStatusBars(mode, isParentScreen);

    /// <summary>Turns the bar's buttons on or off; nothing without a bar.</summary>
    public static void EnableInteraction(bool state) => Instance?.EnableAllInteraction(state);
}
