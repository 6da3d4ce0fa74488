using SkiaSharp;

namespace Velmorra.UI;

/// <summary>
/// Builds one path with SkiaSharp's path builder and hands it out as an <see cref="SKPath"/>: the first conversion
/// takes the built path, later ones give the same instance. Disposing the pen disposes that path too, so a pen in a
/// <c>using</c> owns what it drew; a pen returned as a path hands ownership to the caller.
/// </summary>
internal sealed class PathPen : IDisposable
{
    private readonly SKPathBuilder builder = new();
    private SKPath? path;

    public void MoveTo(float x, float y) => builder.MoveTo(x, y);

    public void MoveTo(SKPoint p) => builder.MoveTo(p.X, p.Y);

    public void LineTo(float x, float y) => builder.LineTo(x, y);

    public void LineTo(SKPoint p) => builder.LineTo(p.X, p.Y);

    public void QuadTo(float x0, float y0, float x1, float y1) => builder.QuadTo(x0, y0, x1, y1);

    public void CubicTo(float x0, float y0, float x1, float y1, float x2, float y2) => builder.CubicTo(x0, y0, x1, y1, x2, y2);

    public void Close() => builder.Close();

    public void AddCircle(float cx, float cy, float r) => builder.AddCircle(cx, cy, r);

    public void AddOval(SKRect rect) => builder.AddOval(rect);

    public void AddRect(SKRect rect) => builder.AddRect(rect);

    public void AddRoundRect(SKRect rect, float rx, float ry) => builder.AddRoundRect(new SKRoundRect(rect, rx, ry));

    public void AddPoly(SKPoint[] points, bool close) => builder.AddPoly(points, close);

    public void AddArc(SKRect oval, float startDegrees, float sweepDegrees) => builder.AddArc(oval, startDegrees, sweepDegrees);

    /// <summary>Transforms the built path (no more drawing after this).</summary>
    public void Transform(SKMatrix matrix) => ToPath().Transform(matrix);

    /// <summary>The built path (taken from the builder on the first call).</summary>
    public SKPath ToPath() => path ??= builder.Detach();

    public static implicit operator SKPath(PathPen pen) => pen.ToPath();

    public void Dispose()
    {
        builder.Dispose();
        path?.Dispose();
    }
}
