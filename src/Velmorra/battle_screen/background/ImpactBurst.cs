using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The small impact of a click on empty board: a ring that widens and a few specks that fly out, in the
/// terrain's particle colour, gone after <see cref="duration"/> seconds. Pooled: it deactivates itself at the
/// end, which frees it for the next click.
/// </summary>
public sealed class ImpactBurst : Behaviour
{
    /// <summary>The template path of the click effect.</summary>
    public const string TemplatePath = "FX/BattleFX/BGClick";

    public float duration = 0.45f;
    public Image? ring;
    public readonly List<(Image Image, Vector2 Direction)> specks = [];

    private float elapsed;
    private Color color = new(1f, 1f, 1f, 1f);

    /// <summary>The template of the effect, registered on first use.</summary>
    public static Template GetTemplate(TemplateRegistry? registry = null)
    {
        registry ??= TemplateRegistry.Shared;
        return registry.Get(TemplatePath) ?? registry.Register(TemplatePath, Build);
    }

    /// <summary>Colours the ring and the specks.</summary>
    public void SetColor(Color newColor)
    {
        color = newColor;
        Apply(0f);
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            GameObject.SetActive(false);
            return;
        }

        Apply(elapsed / duration);
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        float alpha = 1f - t;
        var light = new Color(MathF.Min(1f, color.R * 1.6f + 0.15f), MathF.Min(1f, color.G * 1.6f + 0.15f), MathF.Min(1f, color.B * 1.6f + 0.15f), alpha);
        if (ring != null)
        {
            ring.Color = light;
            float size = 30f + 110f * eased;
            ring.RectTransform.SizeDelta = new Vector2(size, size);
        }

        foreach (var (image, direction) in specks)
        {
            image.Color = light;
            image.RectTransform.AnchoredPosition = direction * (12f + 90f * eased);
        }
    }

    private static GameObject Build()
    {
        var go = new GameObject("BGClick");
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(10, 10);
        var burst = go.AddComponent<ImpactBurst>();
        burst.ring = Part(rect, "Ring", "UI/ring", 30);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7f + 0.3f;
            burst.specks.Add((Part(rect, "Speck", "UI/soft_dot", 16), new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }

        return go;
    }

    private static Image Part(RectTransform parent, string name, string sprite, float size)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get(sprite);
        image.RaycastTarget = false;
        return image;
    }
}
