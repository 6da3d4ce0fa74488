using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Makes its object the first selectable of its screen each time it is enabled.</summary>
public sealed class SetSelectableOnEnable : Behaviour
{
    public AbstractScreenController? screenController;

    protected override void OnEnable()
    {
        if (screenController != null) screenController.firstSelectable = GameObject;
    }
}
