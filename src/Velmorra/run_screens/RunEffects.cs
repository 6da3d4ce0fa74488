using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Plays the run screens' pooled feedback effects: fetched by effect name or resource path, placed over a widget
/// (under the widget's parent at its position, or as its child), activated, and optionally reporting done.
/// </summary>
public static class RunEffects
{
    /// <summary>Whether effects are fetched from the pool; off, every request reports done at once and shows nothing.</summary>
    public static bool Enabled
    {
        get => enabledSeam.Value;
        set => enabledSeam.Value = value;
    }

    private static readonly WorldLocal<bool> enabledSeam = new(static () => true);
    /// <summary>Plays the effect at <paramref name="path"/> over <paramref name="at"/>; <paramref name="done"/> runs when it reports done (at once without an effect).</summary>
    public static GameObject? Play(string path, Transform? at, Action? done = null, bool asChild = false, Vector3? scale = null, Color? color = null) =>
        Place(Enabled && at != null ? EffectTemplates.EnsurePoolManager() != null ? ObjectPoolManager.Get(path) : null : null, at, done, asChild, scale, color);

    /// <summary>Plays a named effect over <paramref name="at"/>, as <see cref="Play(string, Transform?, Action?, bool, Vector3?, Color?)"/>.</summary>
    public static GameObject? Play(FXDictionary.FXname name, Transform? at, Action? done = null, bool asChild = false, Vector3? scale = null, Color? color = null) =>
        Place(Enabled && at != null ? EffectTemplates.EnsurePoolManager() != null ? ObjectPoolManager.Get(name) : null : null, at, done, asChild, scale, color);

    private static GameObject? Place(GameObject? fx, Transform? at, Action? done, bool asChild, Vector3? scale, Color? color)
    {
        if (fx == null || at == null)
        {
            done?.Invoke();
            return null;
        }

        var parent = asChild ? at : at.Parent ?? at;
        fx.Transform.SetParent(parent, worldPositionStays: false);
        fx.Transform.LocalPosition = asChild ? Vector3.Zero : at.LocalPosition;
        fx.Transform.LocalScale = scale ?? Vector3.One;
        fx.Transform.SetAsLastSibling();
        if (color is { } tint)
        {
            fx.GetComponent<FXColorSetter>()?.SetColor(tint);
            fx.GetComponent<FXParticleColorSetter>()?.SetColor(tint);
        }

        var link = fx.GetComponent<FXCommunicator>();
        if (link != null) link.InitCallbacks(null, done);
        fx.SetActive(true);
        if (link == null) done?.Invoke();
        return fx;
    }
}
