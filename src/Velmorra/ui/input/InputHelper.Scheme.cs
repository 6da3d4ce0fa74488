namespace Velmorra.UI;

// The current scheme and the scene's instance.
public partial class InputHelper
{
    /// <summary>Raised with the new scheme after each applied scheme change.</summary>
    public static event Action<InputScheme>? inputSchemeChanged;

    /// <summary>Switches to <paramref name="newScheme"/>; an unchanged scheme is applied again only when forced.</summary>
    public void SetInputScheme(InputScheme newScheme, bool forceUpdate)
    {
        if (State.scheme == newScheme && !forceUpdate) return;
        State.scheme = newScheme;
        inputSchemeChanged?.Invoke(newScheme);
    }

    protected override void Awake() => State.instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(State.instance, this)) State.instance = null;
    }
}
