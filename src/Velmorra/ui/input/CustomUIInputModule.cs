using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>The scene's UI pointer input module, with the query for the object under the mouse pointer.</summary>
public sealed class CustomUIInputModule : Behaviour
{
    private StandaloneInputModule? module;

    /// <summary>The input module on the same object.</summary>
    public StandaloneInputModule? Module => module ??= GetComponent<StandaloneInputModule>();

    /// <summary>The current raycast target of the last mouse pointer event of mouse 0, or null.</summary>
    public GameObject? GetHovered() => Module?.GetHovered(0);

    /// <summary>The current raycast target of the last event of extra mouse <paramref name="mouseIndex"/>, or null.</summary>
    public GameObject? GetHovered(int mouseIndex) => Module?.GetHovered(mouseIndex);
}
