namespace Velmorra.Battle;

/// <summary>The base of the token views, under which effects are placed.</summary>
public interface IBoardTokenView
{
    /// <summary>Lets the view take pointer input or not.</summary>
    void SetInteractable(bool interactable);
}
