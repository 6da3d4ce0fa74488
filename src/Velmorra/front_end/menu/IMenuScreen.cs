namespace Velmorra.FrontEnd;

/// <summary>A menu screen that the menu controller initialises with itself (each <c>Init</c> also hides the screen).</summary>
public interface IMenuScreen
{
    void Init(MenuController controller);
}
