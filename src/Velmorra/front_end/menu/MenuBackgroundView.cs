using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>
/// The backdrop shared by the menu screens: the landscape, with a darkening layer for the screens that set up a run
/// or show options. One view is live at a time; the static operations do nothing without it.
/// </summary>
public sealed class MenuBackgroundView : Behaviour
{
    private sealed class Slot
    {
        public MenuBackgroundView? instance;
    }

    public GameObject? darken;
    public GameObject? blur;

    /// <summary>The live view, or null.</summary>
    public static MenuBackgroundView? instance
    {
        get
        {
            var view = PerWorld<Slot>.Current.instance;
            return IsAlive(view) ? view : null;
        }
    }

    /// <summary>This view becomes the instance; it and its layers start hidden.</summary>
    public void Init()
    {
        PerWorld<Slot>.Current.instance = this;
        GameObject.SetActive(false);
        darken?.SetActive(false);
        blur?.SetActive(false);
    }

    /// <summary>Shows the backdrop, darkened exactly when <paramref name="isDarkened"/>.</summary>
    public static void Show(bool isDarkened)
    {
        var view = instance;
        if (view == null) return;
        view.GameObject.SetActive(true);
        view.darken?.SetActive(isDarkened);
    }

    public static void Hide() => instance?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        var slot = PerWorld<Slot>.Current;
        if (ReferenceEquals(slot.instance, this)) slot.instance = null;
    }
}
