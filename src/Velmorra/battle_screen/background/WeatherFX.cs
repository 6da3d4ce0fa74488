using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A weather over the battle background: drifting particles (dust, drops, fog banks, sparks) that fill their
/// anchors, a tint for the background under them, and an optional looped ambience. The weathers are templates
/// at "FX/WeatherFX/" + the weather's name; <see cref="RegisterTemplates"/> puts them in the template registry.
/// </summary>
public sealed class WeatherFX : Behaviour
{
    /// <summary>The folder of the weather templates.</summary>
    public const string ResourceFolder = "FX/WeatherFX/";

    /// <summary>The weather of a conflict that names none.</summary>
    public const string DefaultWeather = "SoftWind";

    /// <summary>The tint of the background under this weather.</summary>
    public Color backgroundColor = new(1f, 1f, 1f, 1f);

    /// <summary>The looped ambience; may be absent.</summary>
    public ConstantSound? sound;

    /// <summary>The weather's name.</summary>
    public string weatherName = "";

    /// <summary>Whether the weather comes under a low cloud cover (rain, storm, fog): the land then shows its overcast picture.</summary>
    public bool IsOvercast => weatherName is "rain" or "storm" or "fog";

    /// <summary>How the particles move: velocity in reference units per second, and a sideways sway.</summary>
    public Vector2 velocity;
    public float sway;

    private readonly List<(RectTransform Rect, Vector2 Home, float Phase, float Speed)> particles = [];
    private float time;

    /// <summary>The particle look of every weather, by name; the overcast ones tint lightly, as their picture is painted under cloud.</summary>
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        [DefaultWeather] = new(new Color(0.97f, 0.95f, 0.92f, 1f), new Color(0.95f, 0.9f, 0.8f, 0.10f), 14, new Vector2(70, 12), new Vector2(220, 10), 10f, "UI/soft_dot"),
        ["wind"] = new(new Color(0.94f, 0.94f, 0.93f, 1f), new Color(0.95f, 0.92f, 0.85f, 0.16f), 24, new Vector2(240, 16), new Vector2(260, 12), 18f, "UI/soft_dot"),
        ["dust"] = new(new Color(0.95f, 0.86f, 0.72f, 1f), new Color(0.92f, 0.78f, 0.58f, 0.45f), 60, new Vector2(70, 18), new Vector2(12, 12), 30f, "UI/soft_dot"),
        ["heat"] = new(new Color(1f, 0.9f, 0.78f, 1f), new Color(1f, 0.85f, 0.6f, 0.10f), 12, new Vector2(0, 22), new Vector2(420, 160), 14f, "UI/soft_dot"),
        ["sandstorm"] = new(new Color(0.9f, 0.72f, 0.5f, 1f), new Color(0.85f, 0.65f, 0.4f, 0.30f), 90, new Vector2(620, -40), new Vector2(200, 16), 40f, "UI/soft_dot"),
        ["rain"] = new(new Color(0.88f, 0.91f, 0.96f, 1f), new Color(0.75f, 0.85f, 1f, 0.35f), 110, new Vector2(-140, -900), new Vector2(3, 44), 0f, "UI/soft_dot"),
        ["storm"] = new(new Color(0.76f, 0.8f, 0.9f, 1f), new Color(0.8f, 0.88f, 1f, 0.45f), 170, new Vector2(-320, -1300), new Vector2(4, 60), 0f, "UI/soft_dot"),
        ["fog"] = new(new Color(0.94f, 0.95f, 0.96f, 1f), new Color(0.9f, 0.92f, 0.95f, 0.16f), 14, new Vector2(24, 0), new Vector2(760, 280), 8f, "UI/soft_dot"),
        ["ghostlight"] = new(new Color(0.84f, 0.8f, 0.95f, 1f), new Color(0.75f, 1f, 0.85f, 0.7f), 36, new Vector2(0, 34), new Vector2(14, 14), 40f, "UI/soft_dot"),
    };

    /// <summary>The names of the weathers that have a template.</summary>
    public static IReadOnlyCollection<string> Names => Looks.Keys;

    /// <summary>Registers a template for every weather under <see cref="ResourceFolder"/>; safe to call again.</summary>
    public static void RegisterTemplates(TemplateRegistry? registry = null)
    {
        registry ??= TemplateRegistry.Shared;
        foreach (var name in Looks.Keys)
        {
            string path = ResourceFolder + name;
            if (registry.Get(path) != null) continue;
            string weather = name;
            registry.Register(path, () => Build(weather));
        }
    }

    /// <summary>The tint of the background under this weather.</summary>
    public Color GetBGColor() => backgroundColor;

    /// <summary>Starts or stops the looped ambience, when there is one.</summary>
    public void EnableSound(bool enabled)
    {
        if (sound == null) return;
        if (enabled) sound.PlaySound();
        else sound.StopSound();
    }

    protected override void Update()
    {
        if (particles.Count == 0) return;
        time += Time.DeltaTime;
        var rect = (RectTransform)Transform;
        var size = new Vector2(rect.Rect.Width, rect.Rect.Height);
        if (size.X <= 0 || size.Y <= 0) return;
        for (int i = 0; i < particles.Count; i++)
        {
            var (part, home, phase, speed) = particles[i];
            var p = home * size + velocity * speed * time;
            p.X += MathF.Sin(time * 0.9f + phase) * sway;
            float w = size.X + 400f, h = size.Y + 400f;
            p.X = ((p.X + 200f) % w + w) % w - 200f;
            p.Y = ((p.Y + 200f) % h + h) % h - 200f;
            part.AnchoredPosition = p;
        }
    }

    // The weather's object: a stretched holder with its particles at seeded places.
    private static GameObject Build(string name)
    {
        var look = Looks[name];
        var go = new GameObject("Weather_" + name);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        var fx = go.AddComponent<WeatherFX>();
        fx.weatherName = name;
        fx.backgroundColor = look.Tint;
        fx.velocity = look.Velocity;
        fx.sway = look.Sway;
        var rnd = new SeededRandom(StableHash(name));
        var sprite = SpriteRegistry.Shared.Get(look.Sprite);
        for (int i = 0; i < look.Count; i++)
        {
            var part = new GameObject("Particle").AddComponent<RectTransform>();
            part.SetParent(rect, worldPositionStays: false);
            part.AnchorMin = part.AnchorMax = Vector2.Zero;
            part.Pivot = new Vector2(0.5f, 0.5f);
            float scale = 0.6f + (float)rnd.NextDouble() * 0.8f;
            part.SizeDelta = look.Size * scale;
            var image = part.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            var c = look.Particle;
            image.Color = new Color(c.R, c.G, c.B, c.A * (0.5f + (float)rnd.NextDouble() * 0.5f));
            image.RaycastTarget = false;
            var home = new Vector2((float)rnd.NextDouble(), (float)rnd.NextDouble());
            fx.particles.Add((part, home, (float)rnd.NextDouble() * 6.283f, 0.7f + (float)rnd.NextDouble() * 0.6f));
            part.AnchoredPosition = home;
        }

        return go;
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            int h = 23;
            foreach (char ch in text) h = h * 31 + ch;
            return h & 0x7fffffff;
        }
    }

    private readonly record struct Look(Color Tint, Color Particle, int Count, Vector2 Velocity, Vector2 Size, float Sway, string Sprite);
}
