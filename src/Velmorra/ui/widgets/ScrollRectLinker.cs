using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Mirrors a leading scroll view's position on the scroll view of its own object.</summary>
public sealed class ScrollRectLinker : Behaviour
{
    public bool clamp = true;
    public ScrollRect? controllingScrollRect;
    public ScrollRect? scrollRect;

    /// <summary>Sets the own scroll view's normalised position, clamped to 0..1 when <see cref="clamp"/> is set.</summary>
    public void MirrorPos(Vector2 scrollPos)
    {
        if (clamp) scrollPos = Vector2.Clamp(scrollPos, Vector2.Zero, Vector2.One);
        if (scrollRect != null) scrollRect.NormalizedPosition = scrollPos;
    }

    protected override void Awake()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (controllingScrollRect != null) controllingScrollRect.OnValueChanged += MirrorPos;
    }
}
