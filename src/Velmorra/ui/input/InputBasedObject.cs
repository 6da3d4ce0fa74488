/*
 * Switches scene parts on or off by one flag, applied on waking and again after each input scheme
 * change until the object is destroyed.
 */
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Shows or hides scene parts by input scheme; this program consults only <see cref="visibleOnTouch"/>.</summary>
public sealed class InputBasedObject : Behaviour
{
    public List<Behaviour> targetObjs = [];
    public bool visibleOnMouse = true;
    public bool visibleOnJoystick;
    public bool visibleOnTouch = true;

    protected override void Awake()
    {
        Show(visibleOnTouch);
        InputHelper.inputSchemeChanged += OnSchemeChanged;
    }

    protected override void OnDestroy() => InputHelper.inputSchemeChanged -= OnSchemeChanged;

    private void OnSchemeChanged(InputHelper.InputScheme scheme) => Show(visibleOnTouch);

    private void Show(bool state)
    {
        // An empty list means the object itself is toggled; otherwise the listed behaviours are
        // enabled or disabled one by one, and destroyed entries are skipped.
        if (targetObjs.Count == 0)
        {
            GameObject.SetActive(state);
            return;
        }

        foreach (var target in targetObjs)
        {
            if (IsAlive(target)) target.Enabled = state;
        }
    }
}
