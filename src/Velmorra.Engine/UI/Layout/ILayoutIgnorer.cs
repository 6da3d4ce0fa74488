namespace Velmorra.Engine.UI.Layout;

/// <summary>An object whose element says <see cref="IgnoreLayout"/> is left alone by its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
