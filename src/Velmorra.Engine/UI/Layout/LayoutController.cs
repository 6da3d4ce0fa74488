using System.Numerics;
using System.Runtime.CompilerServices;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Base of the built-in controllers (groups and fitters), and of custom ones: while enabled it takes part in the
/// layout pass, which rebuilds it when what it reads changes. Subclasses call <see cref="SetDirty"/> when one of
/// their settings changes.
/// </summary>
public abstract class LayoutController : Behaviour, ILayoutController
{
    internal int LastSignature;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for a rebuild in this frame's layout pass.</summary>
    protected void SetDirty()
    {
        if (IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => LayoutRebuilder.Register(this);

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    /// <summary>A cheap fingerprint of the inputs: own and parent rect sizes, own element, and each direct child's
    /// active state, size and element.</summary>
    internal int Signature()
    {
        var rt = RectTransform;
        var h = new HashCode();
        h.Add(rt.Rect.Size);
        h.Add(rt.Parent is RectTransform p ? p.Rect.Size : Vector2.Zero);
        AddElement(ref h, rt.GameObject);
        var children = rt.Children;
        h.Add(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            h.Add(child.GameObject.ActiveSelf);
            if (!child.GameObject.ActiveSelf) continue;
            if (child is RectTransform crt) h.Add(crt.SizeDelta);
            AddElement(ref h, child.GameObject);
        }

        return h.ToHashCode();
    }

    private static void AddElement(ref HashCode h, GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutElement e:
                    h.Add(e.Enabled ? e.Version : -e.Version - 1);
                    break;
                case Label l:
                    h.Add(RuntimeHelpers.GetHashCode(l.Text));
                    h.Add(l.FontSize);
                    break;
                case Image img:
                    h.Add(img.ActiveSprite);
                    break;
            }
        }
    }
}
