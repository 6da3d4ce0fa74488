using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// How a graphic is shaded. <see cref="Tint"/> multiplies the vertex colours; <see cref="FlashColor"/> is added
/// (black, the resting value, adds nothing); <see cref="GreyAmount"/> 1 shows the graphic in greys; <see cref="Blend"/>
/// picks alpha or additive blending. Named properties: "_Color" is the tint, "_FlashColor" the flash, "_Grey" the grey
/// amount; any other name is stored for effects to read back.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector4> vectors = new();

    public Material(string name = "material") => Name = name;

    /// <summary>A copy with its own properties (for per-object changes of a shared material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Tint = source.Tint;
        FlashColor = source.FlashColor;
        GreyAmount = source.GreyAmount;
        Blend = source.Blend;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Colour added to the shaded result, scaled by its alpha; black (the default) changes nothing.</summary>
    public Color FlashColor { get; set; } = Color.Black;

    /// <summary>0 full colour, 1 fully grey.</summary>
    public float GreyAmount { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>A material that flashes by adding its flash colour, resting at black.</summary>
    public static Material CreateAdditiveFlash() => new("additive flash") { FlashColor = Color.Black };

    /// <summary>A material that shows its graphic in greys.</summary>
    public static Material CreateGreyOut() => new("grey out") { GreyAmount = 1f };

    public void SetFloat(string name, float value)
    {
        if (name == "_Grey") GreyAmount = value;
        else floats[name] = value;
    }

    public float GetFloat(string name) => name == "_Grey" ? GreyAmount : floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Tint = value;
        else if (name == "_FlashColor") FlashColor = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Tint,
        "_FlashColor" => FlashColor,
        _ => colors.GetValueOrDefault(name),
    };

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public bool HasProperty(string name) =>
        name is "_Color" or "_FlashColor" or "_Grey" || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name);

    /// <summary>What the back end's shader needs.</summary>
    public MaterialState State => new(new Color(FlashColor.R * FlashColor.A, FlashColor.G * FlashColor.A, FlashColor.B * FlashColor.A, 0), Math.Clamp(GreyAmount, 0, 1), Blend);
}
