namespace Velmorra.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind
{
    FilledRect,
    RectOutline,
    Line,
    Circle,
    Text,
}
