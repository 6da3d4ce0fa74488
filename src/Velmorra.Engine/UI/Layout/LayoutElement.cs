using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes an object offers to its parent's layout (priority 1, above graphics and groups). Each value
/// is negative (the default) for no opinion. <see cref="IgnoreLayout"/> takes the object out of its parent's group.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    private int layoutPriority = 1;

    /// <summary>Bumped on every change (the layout pass watches it).</summary>
    public int Version { get; private set; }

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    public int LayoutPriority { get => layoutPriority; set => Set(ref layoutPriority, value); }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => Version++;

    protected override void OnDisable() => Version++;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
