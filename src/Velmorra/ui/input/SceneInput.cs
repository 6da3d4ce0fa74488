using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>The input of a scene that takes input: its event system with the pointer, keyboard and gamepad modules, the input helper and the gamepad cursor.</summary>
public static class SceneInput
{
    /// <summary>Builds the scene's event system and returns its input helper.</summary>
    public static InputHelper Build()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        return Attach(events);
    }

    /// <summary>Gives an event system's object the modules (its own keyboard module kept), the input helper and the gamepad cursor.</summary>
    public static InputHelper Attach(GameObject events)
    {
        var standalone = events.GetComponent<StandaloneInputModule>() ?? events.AddComponent<StandaloneInputModule>();
        InputManagerController.InitInputManager();
        // Navigation follows the action map, so WASD and the stick move the selection as the arrows and D-pad do.
        standalone.HorizontalAction = InputHelper.btnMoveX;
        standalone.VerticalAction = InputHelper.btnMoveY;
        standalone.SubmitAction = InputHelper.btnAccept;
        standalone.CancelAction = InputHelper.btnCancel;
        Selectable.NavigationFilter = ScreenManager.IsInNavigationScope;
        var module = events.AddComponent<CustomUIInputModule>();
        var input = events.AddComponent<InputHelper>();
        input.inputModule = module;
        var cursor = events.AddComponent<ControllerMouseInput>();
        cursor.Enabled = false;
        input.controllerMouse = cursor;
        return input;
    }
}
