using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Input;

/// <summary>
/// The actions of player 0, read from a JSON data file (by default the resource "Input/ActionMap"):
/// <code>{ "actions": [ { "id": 0, "name": "Accept", "bindings": [ { "key": "Enter" }, { "gamepadButton": "South" } ] },
///   { "id": 8, "name": "MoveX", "bindings": [ { "key": "RightArrow" }, { "key": "LeftArrow", "scale": -1 },
///   { "gamepadAxis": "LeftX" } ] } ] }</code>
/// Keys, buttons and axes are named as in <see cref="KeyCode"/>, <see cref="GamepadButton"/> and
/// <see cref="GamepadAxis"/>; mouse buttons are 0-2.
/// </summary>
public sealed class InputActionMap
{
    /// <summary>The resource path the game's map is read from.</summary>
    public const string DefaultResourcePath = "Input/ActionMap";

    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    [JsonPropertyName("actions")]
    public List<InputAction> Actions { get; set; } = new();

    /// <summary>The action with <paramref name="id"/>, or null.</summary>
    public InputAction? Find(int id)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            if (Actions[i].Id == id) return Actions[i];
        }

        return null;
    }

    /// <summary>
    /// Reads a map. Throws <see cref="FormatException"/> for malformed JSON, an unknown key or button name, a
    /// binding with no input or more than one, a mouse button outside 0-2, or two actions with the same id.
    /// </summary>
    public static InputActionMap Parse(string json)
    {
        InputActionMap? map;
        try
        {
            map = JsonSerializer.Deserialize<InputActionMap>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException("Bad action map: " + e.Message, e);
        }

        if (map == null) throw new FormatException("Bad action map: empty");
        var seen = new HashSet<int>();
        foreach (var action in map.Actions)
        {
            if (!seen.Add(action.Id)) throw new FormatException($"Bad action map: action id {action.Id} is used twice");
            foreach (var b in action.Bindings)
            {
                if (b.Count != 1) throw new FormatException($"Bad action map: a binding of action {action.Id} needs exactly one input");
                if (b.MouseButton is < 0 or > 2) throw new FormatException($"Bad action map: mouse button {b.MouseButton} of action {action.Id}");
            }
        }

        return map;
    }

    /// <summary>Loads the map from the resources; a missing or bad file logs an error and gives an empty map.</summary>
    public static InputActionMap Load(string resourcePath = DefaultResourcePath)
    {
        var text = Resources.Resources.LoadText(resourcePath);
        if (text == null)
        {
            Log.Error($"[Input] No action map at \"{resourcePath}\"");
            return new InputActionMap();
        }

        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            Log.Error($"[Input] {resourcePath}: {e.Message}");
            return new InputActionMap();
        }
    }
}
