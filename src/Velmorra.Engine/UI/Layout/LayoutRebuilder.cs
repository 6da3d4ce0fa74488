using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// The per-frame layout pass, run by the host after LateUpdate and before drawing. Each enabled layout controller
/// (groups, fitters and any <see cref="LayoutController"/>) is watched: when its rect, its parent's rect, its
/// children (count, active state, sizes, <see cref="LayoutElement"/> values, label text) or its own element change,
/// or when <see cref="MarkLayoutForRebuild"/> is called, its layout root (the topmost enabled group above it) is
/// rebuilt: sizes are calculated children first, then rects are set parents first, the horizontal axis before the
/// vertical. Nothing is recomputed while nothing changes.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly ConditionalWeakTable<EngineContext, State> States = new();

    /// <summary>Rebuilds the layout that <paramref name="rect"/> belongs to in this frame's pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null || rect.IsDestroyed) return;
        var state = States.GetValue(rect.Context, static _ => new State());
        var root = FindRoot(rect);
        if (!state.Dirty.Contains(root)) state.Dirty.Add(root);
    }

    /// <summary>Lays out the tree of <paramref name="layoutRoot"/> at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot == null || layoutRoot.IsDestroyed || !layoutRoot.GameObject.ActiveInHierarchy) return;
        Rebuild(layoutRoot);
    }

    internal static void Register(LayoutController controller)
    {
        var state = States.GetValue(controller.Context, static _ => new State());
        state.Controllers.Add(controller);
        MarkLayoutForRebuild(controller.RectTransform);
    }

    internal static void Unregister(LayoutController controller)
    {
        if (!States.TryGetValue(controller.Context, out var state)) return;
        state.Controllers.Remove(controller);
        if (!controller.IsDestroyed && controller.Transform.Parent is RectTransform parent) MarkLayoutForRebuild(parent);
    }

    /// <summary>Runs the pass for one world (the host calls it once a frame).</summary>
    public static void RunPass(EngineContext context)
    {
        if (!States.TryGetValue(context, out var state)) return;
        var controllers = state.Controllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (c.Signature() != c.LastSignature) MarkLayoutForRebuild(c.RectTransform);
        }

        if (state.Dirty.Count == 0) return;
        state.Working.Clear();
        state.Working.AddRange(state.Dirty);
        state.Dirty.Clear();
        for (int i = 0; i < state.Working.Count; i++)
        {
            var root = state.Working[i];
            if (root.IsDestroyed || !root.GameObject.ActiveInHierarchy) continue;
            Rebuild(root);
        }

        // What the rebuild itself changed is not a reason to rebuild again.
        for (int i = 0; i < controllers.Count; i++) controllers[i].LastSignature = controllers[i].Signature();
        state.Dirty.Clear();
    }

    private static RectTransform FindRoot(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Parent; t is RectTransform p; t = t.Parent)
        {
            if (!HasEnabled<ILayoutGroup>(p.GameObject)) break;
            root = p;
        }

        return root;
    }

    private static bool HasEnabled<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        }

        return false;
    }

    private static void Rebuild(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Calculate(child, horizontal);
        }

        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                if (horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var components = rect.GameObject.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }

        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Control(child, horizontal);
        }
    }

    private sealed class State
    {
        public readonly List<LayoutController> Controllers = new();
        public readonly List<RectTransform> Dirty = new();
        public readonly List<RectTransform> Working = new();
    }
}
