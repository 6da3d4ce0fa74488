namespace Velmorra.Engine.Rendering;

/// <summary>What a <see cref="DrawBatch"/> holds.</summary>
public enum DrawBatchKind
{
    /// <summary>Indexed textured triangles in <see cref="DrawList.Vertices"/> / <see cref="DrawList.Indices"/>.</summary>
    Triangles,

    /// <summary>Glyph quads in <see cref="DrawList.Glyphs"/>, placed by the back end from its font atlas.</summary>
    Glyphs,
}
