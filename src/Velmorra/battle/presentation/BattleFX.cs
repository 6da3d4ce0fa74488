using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Battle;

/// <summary>
/// How view steps reach the effect pools and the views' objects. A host without an engine world or without a
/// pool manager (headless runs) gets no instances, silently, so that its commands count their effects as resolved
/// and done at once. Main thread only; view steps alone call it.
/// </summary>
public static class BattleFX
{
    /// <summary>A free, inactive instance of the pooled effect <paramref name="name"/>; null when there is nothing to show.</summary>
    public static GameObject? Take(FXDictionary.FXname name) =>
        name == FXDictionary.FXname.NONE || !HasPools() ? null : ObjectPoolManager.Get(name);

    /// <summary>A free, inactive instance of <paramref name="template"/>; null when there is nothing to show.</summary>
    public static GameObject? Take(Template? template) => template == null || !HasPools() ? null : ObjectPoolManager.Get(template);

    /// <summary>A free, inactive instance of the template at resource path <paramref name="path"/>; null when there is nothing to show.</summary>
    public static GameObject? Take(string path) => !HasPools() ? null : ObjectPoolManager.Get(path);

    /// <summary>The engine object of a view that is a component; null for views that are not (null views) or destroyed ones.</summary>
    public static Transform? GetTransform(object? view) => view is Component c && EngineObject.IsAlive(c) ? c.Transform : null;

    /// <summary>True for a view that is a live component whose object is active in the scene.</summary>
    public static bool IsActiveInScene(object? view) => view is Component c && EngineObject.IsAlive(c) && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Puts <paramref name="instance"/> under the view's object at local position zero with the given scale
    /// (one when omitted); nothing when the view has no object.
    /// </summary>
    public static void PlaceUnder(GameObject instance, object? view, Vector3? scale = null)
    {
        var parent = GetTransform(view);
        if (parent == null) return;
        instance.Transform.SetParent(parent, worldPositionStays: false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalScale = scale ?? Vector3.One;
    }

    /// <summary>Plays the named sound; nothing without an engine world (a host-less run).</summary>
    public static void PlaySound(string? name)
    {
        if (EngineContext.CurrentOrNull != null) SoundManager.PlaySfx(name);
    }

    /// <summary>Plays the sound configuration; nothing without an engine world.</summary>
    public static void PlaySound(SoundConfig? sound)
    {
        if (EngineContext.CurrentOrNull != null) SoundManager.PlaySfx(sound);
    }

    private static bool HasPools() => EngineContext.CurrentOrNull != null && ObjectPoolManager.Instance != null;
}
