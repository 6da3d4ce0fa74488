using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;
using Velmorra.UI;

namespace Velmorra.Battle;

/// <summary>
/// The small view-step helpers that the unit, combat and flow commands share: placing pooled effects beside or
/// under a view, camera shakes and rumble. Main thread only; view steps alone call it.
/// </summary>
internal static class BattleViewFX
{
    /// <summary>
    /// A pooled effect placed beside <paramref name="view"/> (same parent and world position) with the given
    /// scale; null when there is nothing to show (no pools or a view without an object).
    /// </summary>
    public static GameObject? TakeBeside(FXDictionary.FXname name, object? view, float scale = 1f, bool drawLast = false)
    {
        var instance = BattleFX.Take(name);
        if (instance == null) return null;
        var anchor = BattleFX.GetTransform(view);
        if (anchor != null)
        {
            instance.Transform.SetParent(anchor.Parent, worldPositionStays: false);
            instance.Transform.Position = anchor.Position;
            instance.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (drawLast) instance.Transform.SetAsLastSibling();
        }

        return instance;
    }

    /// <summary>A pooled effect placed under <paramref name="view"/> at local position zero, scale one; null when there is nothing to show.</summary>
    public static GameObject? TakeUnder(FXDictionary.FXname name, object? view)
    {
        var instance = BattleFX.Take(name);
        if (instance != null) BattleFX.PlaceUnder(instance, view);
        return instance;
    }

    /// <summary>The effect template at <paramref name="path"/>; null for none, without an engine world, or when it is not found.</summary>
    public static Template? GetTemplate(string? path) =>
        string.IsNullOrEmpty(path) || EngineContext.CurrentOrNull == null ? null : EngineContext.Current.Templates.Get(path);

    /// <summary>Shakes the battle camera.</summary>
    public static void Shake(float strength) => UIFoundation.CameraShake.Shake(strength);

    /// <summary>Rumbles the gamepad.</summary>
    public static void Rumble(int intensity) => UIFoundation.Input.StartRumble(intensity);
}
