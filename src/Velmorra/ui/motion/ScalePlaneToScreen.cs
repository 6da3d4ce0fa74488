using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>
/// When it starts, scales its flat object to fill a camera's view (<see cref="useCamera"/>, else the first camera
/// above it, else the main camera): (width, height, 1) in view units, or with <see cref="keepAspect"/> the authored
/// proportions, covering the whole view and overflowing one axis.
/// </summary>
public sealed class ScalePlaneToScreen : Behaviour
{
    public bool keepAspect;
    public Camera? useCamera;

    protected override void Start()
    {
        var camera = useCamera;
        for (var parent = Transform.Parent; camera == null && parent != null; parent = parent.Parent) camera = parent.GetComponent<Camera>();
        camera ??= Camera.Main;
        if (camera == null) return;
        Transform.LocalScale = GetScale(camera.OrthographicSize, camera.Aspect, keepAspect, Transform.LocalScale);
    }

    /// <summary>The scale that fills a view of <paramref name="orthographicSize"/> and <paramref name="aspect"/>.</summary>
    public static Vector3 GetScale(float orthographicSize, float aspect, bool keepAspect, Vector3 authored)
    {
        float h = 2f * orthographicSize;
        float w = h * aspect;
        if (!keepAspect || authored.Y == 0f) return new Vector3(w, h, 1f);
        float r = authored.X / authored.Y;
        if (r <= 0f) return new Vector3(w, h, 1f);
        if (h > w / r) return new Vector3(h * r, h, 1f);
        if (w > h * r) return new Vector3(w, w / r, 1f);
        return new Vector3(w, h, 1f);
    }
}
