using Velmorra.Engine.Objects;

namespace Velmorra.UI;

// The selection marker and the tooltips that follow the selection.
public partial class TooltipManager
{
    /// <summary>The selected object that the marker frames, or null.</summary>
    public GameObject? SelectedObject { get; private set; }

    /// <summary>Moves the selection marker to <paramref name="selected"/>; none hides it.</summary>
    public void ShowSelection(GameObject? selected) => SelectedObject = selected;

    private partial void OnLocked()
    {
    }
}
