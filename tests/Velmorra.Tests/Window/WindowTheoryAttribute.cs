namespace Velmorra.Tests.Window;

/// <summary>A theory that needs an X display; skipped without one, as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
    }
}
