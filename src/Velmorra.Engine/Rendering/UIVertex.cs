using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>One vertex of a textured triangle: position (local space in a mesh, screen pixels in a draw list), UV (0..1, v up) and colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;

    public UIVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
