/*
 * Turns a tree of UI objects into draw list entries by recursion. Run sets the fields shared by
 * one pass, then Walk visits each active object, draws what it carries and goes on to its
 * children. Group alpha and batch state travel down as by-value arguments, so a change reaches the
 * object and its descendants but not its siblings. The Draw overloads combine colour, material and
 * matrix, then leave the geometry to the object's own emit method. They rely on the fields Run has
 * set, so an instance handles one canvas at a time.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>Walks one root canvas in hierarchy order and writes its graphics, particle systems and trails into the draw list.</summary>
internal sealed class CanvasRenderPass
{
    /// <summary>
    /// Graphics emitted by the latest Run, in draw order; particles and trails are not entered. A
    /// graphic's index here equals its Depth.
    /// </summary>
    public readonly List<Graphic> Drawn = new();
    private DrawList list = null!;
    private Matrix4x4 worldToScreen;
    private Matrix4x4 canvasToScreen;
    private int frame;

    public void Run(Canvas canvas, DrawList drawList)
    {
        list = drawList;
        Drawn.Clear();
        frame = canvas.Context.Time.FrameCount;
        var camera = canvas.EventCamera;
        // Without a camera, world coordinates count as screen pixels.
        worldToScreen = camera == null ? Matrix4x4.Identity : camera.WorldToScreenMatrix;
        // The left matrix applies first: canvas to world, then world to screen.
        canvasToScreen = canvas.Transform.LocalToWorld * worldToScreen;
        var state = new BatchState { SortKey = canvas.SortKey, Material = MaterialState.Default, Target = canvas.TargetTexture };
        Walk(canvas.GameObject, 1f, state, isRoot: true);
    }

    private void Walk(GameObject go, float groupAlpha, BatchState state, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        RectMask2D? mask = null;
        Graphic? graphic = null;
        ParticleSystem? particles = null;
        TrailRenderer? trail = null;
        // All components are read before anything is drawn, so a CanvasGroup listed after the
        // Graphic still fades it.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } g:
                    // Nested groups of 0.5 and 0.5 give 0.25; with IgnoreParentGroups the inner
                    // one gives 0.5.
                    groupAlpha = g.IgnoreParentGroups ? g.Alpha : groupAlpha * g.Alpha;
                    break;
                case RectMask2D { Enabled: true } m:
                    mask = m;
                    break;
                case Canvas { Enabled: true, OverrideSorting: true } c when !isRoot:
                    state.SortKey = c.SortKey;
                    break;
                case Graphic { IsActiveAndEnabled: true } gr when graphic == null:
                    graphic = gr;
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } ps when particles == null:
                    particles = ps;
                    break;
                case TrailRenderer { IsActiveAndEnabled: true } tr when trail == null:
                    trail = tr;
                    break;
            }
        }

        if (graphic != null) Draw(graphic, groupAlpha, state);
        if (particles != null) Draw(particles, groupAlpha, state);
        if (trail != null) Draw(trail, groupAlpha, state);

        // The mask narrows the clip only after this object has drawn, so it cuts the children and
        // not the object's own graphic.
        if (mask != null)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            mask.RectTransform.GetWorldCorners(corners);
            var maskRect = RectMask2D.ScreenBounds(corners, worldToScreen);
            state.Clip = state.HasClip ? Intersect(state.Clip, maskRect) : maskRect;
            state.HasClip = true;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, groupAlpha, state, isRoot: false);
    }

    private void Draw(Graphic graphic, float groupAlpha, BatchState state)
    {
        var toScreen = graphic.Transform.LocalToWorld * worldToScreen;
        if (state.HasClip)
        {
            // Cull what lies wholly outside the clip.
            var r = graphic.RectTransform.Rect;
            Span<Vector3> corners = stackalloc Vector3[4];
            corners[0] = new Vector3(r.XMin, r.YMin, 0);
            corners[1] = new Vector3(r.XMin, r.YMax, 0);
            corners[2] = new Vector3(r.XMax, r.YMax, 0);
            corners[3] = new Vector3(r.XMax, r.YMin, 0);
            var bounds = RectMask2D.ScreenBounds(corners, toScreen);
            // A Label reports CullsToRect as false because its text may spill out of the rect, so
            // it is emitted even when the rect misses the clip. A culled graphic keeps its old
            // Depth and LastDrawnFrame.
            if (!bounds.Overlaps(state.Clip) && graphic.CullsToRect) return;
        }

        var multiplier = graphic.GetColor();
        multiplier.A *= groupAlpha;
        var material = graphic.Material;
        if (material != null)
        {
            multiplier *= material.Tint;
            state.Material = material.State;
        }

        // Zero alpha skips the graphic unless its material is additive. With no material, null
        // differs from Additive, so it is skipped too.
        if (multiplier.A <= 0 && material?.Blend != BlendMode.Additive) return;
        state.Texture = graphic.MainTexture;
        graphic.Depth = Drawn.Count;
        graphic.LastDrawnFrame = frame;
        graphic.WasClipped = state.HasClip;
        graphic.LastClipRect = state.Clip;
        Drawn.Add(graphic);
        graphic.Emit(list, toScreen, multiplier, state);
    }

    private void Draw(ParticleSystem particles, float groupAlpha, BatchState state)
    {
        if (particles.ParticleCount == 0) return;
        var multiplier = new Color(1, 1, 1, groupAlpha);
        var material = particles.Material;
        if (material != null)
        {
            multiplier *= material.Tint;
            state.Material = material.State;
        }

        if (multiplier.A <= 0 && material?.Blend != BlendMode.Additive) return;
        // Particles simulated in local space follow their own transform; the others, like trail
        // points, are read as canvas coordinates.
        var toScreen = particles.SimulationSpace == ParticleSimulationSpace.Local
            ? particles.Transform.LocalToWorld * worldToScreen
            : canvasToScreen;
        particles.EmitQuads(list, toScreen, multiplier, state);
    }

    private void Draw(TrailRenderer trail, float groupAlpha, BatchState state)
    {
        if (trail.Points.Count == 0) return;
        var multiplier = new Color(1, 1, 1, groupAlpha);
        var material = trail.Material;
        if (material != null)
        {
            multiplier *= material.Tint;
            state.Material = material.State;
        }

        if (multiplier.A <= 0 && material?.Blend != BlendMode.Additive) return;
        trail.EmitStrip(list, canvasToScreen, multiplier, state);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Clips that do not meet collapse to zero size instead of turning inside out: x ranges
        // 0..10 and 20..30 give x0 = 20 and x1 = 10, and so 20..20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
