using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Marks a scene object that exists only for debugging: when it starts, it is hidden or destroyed.</summary>
public sealed class DebugDependent : Behaviour
{
    public bool hideIfNotDebug = true;
    public bool destroyIfNotDebug;

    protected override void Start()
    {
        if (hideIfNotDebug) GameObject.SetActive(false);
        else if (destroyIfNotDebug) Destroy(GameObject);
    }
}
