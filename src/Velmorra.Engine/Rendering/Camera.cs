using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down its local +z. <see cref="OrthographicSize"/> is half the view height in world
/// units; <see cref="ViewportRect"/> is the part of the screen it fills (fractions). Screen points are pixels with
/// the origin at the bottom left; viewport points are 0..1. Scale on the camera's transform is ignored.
/// The main camera (<see cref="Main"/>) also drives the post-process pass: <see cref="ShakeOffset"/> (screen pixels)
/// and <see cref="Glitch"/>, which move the image only (hit testing is unaffected).
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Candidate for <see cref="Main"/> (the first enabled one in enable order wins).</summary>
    public bool IsMainCamera { get; set; } = true;

    public Vector2 ShakeOffset { get; set; }

    /// <summary>Glitch strength 0..1 for the post-process pass.</summary>
    public float Glitch { get; set; }

    /// <summary>The first enabled main camera of the current world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            lock (EnabledCameras)
            {
                foreach (var c in EnabledCameras)
                {
                    if (c.IsMainCamera && ReferenceEquals(c.Context, context)) return c;
                }
            }

            return null;
        }
    }

    /// <summary>Width over height of the camera's part of the screen.</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = ScreenSize;
            float vh = h * ViewportRect.Height;
            return vh <= 0 ? 1f : w * ViewportRect.Width / vh;
        }
    }

    /// <summary>World to screen pixels (z: distance in front of the camera).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var (w, h) = ScreenSize;
            var vp = ViewportRect;
            float size = OrthographicSize <= 0 ? 1e-6f : OrthographicSize;
            float sx = w * vp.Width / (2 * size * Aspect), sy = h * vp.Height / (2 * size);
            var view = Matrix4x4.CreateScale(sx, sy, 1) * Matrix4x4.CreateTranslation(w * (vp.X + vp.Width * 0.5f), h * (vp.Y + vp.Height * 0.5f), 0);
            return WorldToCamera * view;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>Screen point (z: distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Matrix4x4.Invert(WorldToScreenMatrix, out var inverse) ? Vector3.Transform(screen, inverse) : Vector3.Zero;

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var (w, h) = ScreenSize;
        var vp = ViewportRect;
        return new Vector3((screen.X / w - vp.X) / vp.Width, (screen.Y / h - vp.Y) / vp.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var (w, h) = ScreenSize;
        var vp = ViewportRect;
        return new Vector3((vp.X + viewport.X * vp.Width) * w, (vp.Y + viewport.Y * vp.Height) * h, viewport.Z);
    }

    /// <summary>The direction the camera looks, in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, RotationOnly(Transform.LocalToWorld)));

    protected override void OnEnable()
    {
        lock (EnabledCameras) EnabledCameras.Add(this);
    }

    protected override void OnDisable()
    {
        lock (EnabledCameras) EnabledCameras.Remove(this);
    }

    protected override void OnDraw(DrawList drawList)
    {
        if (!ReferenceEquals(Main, this)) return;
        // Adds to what other components of the frame put in the pass (a shake effect's turn), never clearing it.
        var post = drawList.PostProcess;
        post.Offset += ShakeOffset;
        post.Glitch = Math.Max(post.Glitch, Math.Clamp(Glitch, 0, 1));
        post.Time = Context.Time.UnscaledTime;
        drawList.PostProcess = post;
    }

    private Matrix4x4 WorldToCamera
    {
        get
        {
            var m = RotationOnly(Transform.LocalToWorld);
            m.Translation = Transform.Position;
            return Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    private (float W, float H) ScreenSize => (Math.Max(1, Context.ScreenWidth), Math.Max(1, Context.ScreenHeight));

    private static Matrix4x4 RotationOnly(Matrix4x4 m)
    {
        var x = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var y = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var z = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        if (float.IsNaN(x.X) || float.IsNaN(y.X) || float.IsNaN(z.X)) return Matrix4x4.Identity;
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
    }
}
