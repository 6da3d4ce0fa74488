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
/// Blank lines and lines starting with # are skipped. Key, pad button and axis names are the members' own names
/// (no numbers, no combinations); frames run up to <see cref="MaxFrame"/>, drags up to <see cref="MaxDragFrames"/>
/// frames, and a script holds at most <see cref="MaxScriptBytes"/> bytes.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>The last frame a step may name (about four and a half hours at 60 frames a second).</summary>
    public const int MaxFrame = 1_000_000;

    /// <summary>The most frames one drag may take.</summary>
    public const int MaxDragFrames = 3_600;

    /// <summary>The largest script read.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>Touch ids run from 0 to this.</summary>
    public const int MaxTouchId = 31;

    private readonly SortedDictionary<int, List<Action<InputState>>> steps = new();
    private readonly ScriptedInputSource source = new();
    private int frame;

    /// <summary>Frame of the last step.</summary>
    public int LastFrame => steps.Count == 0 ? 0 : steps.Keys.Max();

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static InputScript Parse(string text)
    {
        if (text.Length > MaxScriptBytes) throw new FormatException($"input script: longer than {MaxScriptBytes} bytes");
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

    /// <summary>Reads and parses a script file; throws <see cref="FormatException"/> for a bad or oversized script.</summary>
    public static InputScript Load(string path)
    {
        // Read up to one byte past the limit rather than asking for the length, so a pipe serves as well as a file.
        using var stream = File.OpenRead(path);
        var bytes = new byte[MaxScriptBytes + 1];
        int read = 0;
        for (int n; read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0;) read += n;
        if (read > MaxScriptBytes) throw new FormatException($"input script: more than {MaxScriptBytes} bytes");
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read));
        return Parse(reader.ReadToEnd());
    }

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
        if (f < 1 || f > MaxFrame + MaxDragFrames + 1) throw new FormatException($"frame must be from 1 to {MaxFrame}");
        if (!steps.TryGetValue(f, out var list)) steps[f] = list = new List<Action<InputState>>();
        list.Add(step);
    }

    private void AddStep(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a step is a JSON object");
        int f = e.GetProperty("frame").GetInt32();
        if (f is < 1 or > MaxFrame) throw new FormatException($"frame must be from 1 to {MaxFrame}");
        string action = e.GetProperty("action").GetString() ?? "";
        float F(string name)
        {
            float v = e.GetProperty(name).GetSingle();
            return float.IsFinite(v) ? v : throw new FormatException($"\"{name}\" must be a finite number");
        }

        int Button()
        {
            if (!e.TryGetProperty("button", out var b)) return 0;
            int button = b.GetInt32();
            return button is >= 0 and <= 2 ? button : throw new FormatException("button must be 0, 1 or 2");
        }

        int TouchId()
        {
            int id = e.GetProperty("id").GetInt32();
            return id is >= 0 and <= MaxTouchId ? id : throw new FormatException($"id must be from 0 to {MaxTouchId}");
        }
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
                int frames = e.TryGetProperty("frames", out var fr) ? fr.GetInt32() : 10;
                if (frames is < 1 or > MaxDragFrames) throw new FormatException($"frames must be from 1 to {MaxDragFrames}");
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
                var key = Named<KeyCode>(e, "key");
                bool down = e.GetProperty("down").GetBoolean();
                At(f, s => s.SetKey(key, down));
                break;
            }

            case "press":
            {
                var key = Named<KeyCode>(e, "key");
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
                var button = Named<GamepadButton>(e, "button");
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
                var axis = Named<GamepadAxis>(e, "axis");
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
                int id = TouchId();
                var p = new Vector2(F("x"), F("y"));
                At(f, s => s.SetTouch(id, p));
                break;
            }

            case "lift":
            {
                int id = TouchId();
                At(f, s => s.ReleaseTouch(id));
                break;
            }

            default:
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"unknown action \"{action}\""));
        }
    }

    /// <summary>The member of <typeparamref name="T"/> named exactly by the string property <paramref name="name"/>.</summary>
    private static T Named<T>(JsonElement e, string name)
        where T : struct, Enum
    {
        string text = e.GetProperty(name).GetString() ?? "";
        foreach (string member in Enum.GetNames<T>())
        {
            if (member == text) return Enum.Parse<T>(member);
        }

        string shown = text.Length > 40 ? text[..40] + "..." : text;
        throw new FormatException($"\"{shown}\" is not a {typeof(T).Name} name");
    }
}
