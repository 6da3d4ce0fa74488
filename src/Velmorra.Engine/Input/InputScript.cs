using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Velmorra.Engine.Input;

/// <summary>
/// An input script: JSON lines, each <c>{"frame": N, "action": "...", ...}</c>, applied at the start of frame N (1 is
/// the first frame; several lines may share a frame, applied in file order). Positions are screen pixels with the
/// origin at the bottom left. Actions:
/// <list type="bullet">
/// <item><c>move</c> x y; <c>down</c>/<c>up</c> [button 0-2] (at the current position); <c>click</c> x y [button]:
/// move and press on N, release on N+1; <c>drag</c> x y toX toY [frames 10]: press at (x, y) on N, move in equal
/// steps over the next frames, release after;</item>
/// <item><c>key</c> key down (true/false); <c>press</c> key: down on N, up on N+1; <c>text</c> text: typed on N;
/// <c>wheel</c> x y;</item>
/// <item><c>pad</c> button down; <c>axis</c> axis value; <c>touch</c> id x y; <c>lift</c> id.</item>
/// </list>
/// Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class InputScript : IInputSource
{
    private readonly SortedDictionary<int, List<Action<InputState>>> steps = new();
    private readonly ScriptedInputSource source = new();
    private int frame;

    /// <summary>Frame of the last step.</summary>
    public int LastFrame => steps.Count == 0 ? 0 : steps.Keys.Max();

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                script.AddStep(doc.RootElement);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
            {
                throw new FormatException($"input script line {i + 1}: {e.Message}", e);
            }
        }

        return script;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    public void Read(InputState snapshot)
    {
        frame++;
        if (steps.TryGetValue(frame, out var list))
        {
            foreach (var step in list) step(source.State);
        }

        source.Read(snapshot);
    }

    private void At(int f, Action<InputState> step)
    {
        if (f < 1) throw new FormatException("frame must be 1 or more");
        if (!steps.TryGetValue(f, out var list)) steps[f] = list = new List<Action<InputState>>();
        list.Add(step);
    }

    private void AddStep(JsonElement e)
    {
        int f = e.GetProperty("frame").GetInt32();
        string action = e.GetProperty("action").GetString() ?? "";
        float F(string name) => e.GetProperty(name).GetSingle();
        int Button() => e.TryGetProperty("button", out var b) ? Math.Clamp(b.GetInt32(), 0, 2) : 0;
        switch (action)
        {
            case "move":
            {
                var p = new Vector2(F("x"), F("y"));
                At(f, s => s.PointerPosition = p);
                break;
            }

            case "down":
            case "up":
            {
                int b = Button();
                bool down = action == "down";
                At(f, s => s.SetButton(b, down));
                break;
            }

            case "click":
            {
                var p = new Vector2(F("x"), F("y"));
                int b = Button();
                At(f, s =>
                {
                    s.PointerPosition = p;
                    s.SetButton(b, true);
                });
                At(f + 1, s => s.SetButton(b, false));
                break;
            }

            case "drag":
            {
                var from = new Vector2(F("x"), F("y"));
                var to = new Vector2(F("toX"), F("toY"));
                int frames = e.TryGetProperty("frames", out var fr) ? Math.Max(1, fr.GetInt32()) : 10;
                int b = Button();
                At(f, s =>
                {
                    s.PointerPosition = from;
                    s.SetButton(b, true);
                });
                for (int i = 1; i <= frames; i++)
                {
                    var p = Vector2.Lerp(from, to, i / (float)frames);
                    At(f + i, s => s.PointerPosition = p);
                }

                At(f + frames + 1, s => s.SetButton(b, false));
                break;
            }

            case "key":
            {
                var key = Enum.Parse<KeyCode>(e.GetProperty("key").GetString()!, ignoreCase: false);
                bool down = e.GetProperty("down").GetBoolean();
                At(f, s => s.SetKey(key, down));
                break;
            }

            case "press":
            {
                var key = Enum.Parse<KeyCode>(e.GetProperty("key").GetString()!, ignoreCase: false);
                At(f, s => s.SetKey(key, true));
                At(f + 1, s => s.SetKey(key, false));
                break;
            }

            case "text":
            {
                string typed = e.GetProperty("text").GetString() ?? "";
                At(f, s => s.TypedText = typed);
                break;
            }

            case "wheel":
            {
                var w = new Vector2(e.TryGetProperty("x", out _) ? F("x") : 0, F("y"));
                At(f, s => s.Wheel = w);
                break;
            }

            case "pad":
            {
                var button = Enum.Parse<GamepadButton>(e.GetProperty("button").GetString()!);
                bool down = e.GetProperty("down").GetBoolean();
                At(f, s =>
                {
                    s.GamepadConnected = true;
                    s.SetGamepadButton(button, down);
                });
                break;
            }

            case "axis":
            {
                var axis = Enum.Parse<GamepadAxis>(e.GetProperty("axis").GetString()!);
                float v = Math.Clamp(F("value"), -1f, 1f);
                At(f, s =>
                {
                    s.GamepadConnected = true;
                    s.SetGamepadAxis(axis, v);
                });
                break;
            }

            case "touch":
            {
                int id = e.GetProperty("id").GetInt32();
                var p = new Vector2(F("x"), F("y"));
                At(f, s => s.SetTouch(id, p));
                break;
            }

            case "lift":
            {
                int id = e.GetProperty("id").GetInt32();
                At(f, s => s.ReleaseTouch(id));
                break;
            }

            default:
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"unknown action \"{action}\""));
        }
    }
}
