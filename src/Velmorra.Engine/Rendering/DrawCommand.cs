using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// One drawing step in screen pixels (origin bottom left, y up).
/// Rects: <see cref="Rect"/> (x, y is the bottom-left corner). Lines: <see cref="From"/> to <see cref="To"/>.
/// Circles: centre <see cref="From"/>, <see cref="Radius"/>. Text: <see cref="From"/> is the top-left corner of the
/// first line, <see cref="FontSize"/> its height in pixels. <see cref="Thickness"/> is the width of lines and outlines.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Rect Rect,
    Vector2 From,
    Vector2 To,
    float Radius,
    float Thickness,
    float FontSize,
    Color Color,
    string? Text);
