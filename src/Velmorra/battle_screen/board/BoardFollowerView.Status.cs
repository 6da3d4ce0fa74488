using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

public sealed partial class BoardFollowerView
{
    /// <summary>The resource paths of the lasting status effects a unit can show.</summary>
    public static class StatusPaths
    {
        public const string Stun = "FX/StatusFX/Stun", Stealth = "FX/StatusFX/Stealth", Barrier = "FX/StatusFX/Barrier", Shielded = "FX/StatusFX/Shielded";
    }

    /// <summary>Shows the status marker of <paramref name="resourcePath"/> (one per path; an existing one is shown again).</summary>
    public void AddStatusFX(string resourcePath, bool instant)
    {
        if (statusFX.TryGetValue(resourcePath, out var existing))
        {
            existing.SetActive(true);
            return;
        }

        var marker = (ObjectPoolManager.Instance != null ? ObjectPoolManager.Get(resourcePath) : null) ?? MakeMarker(resourcePath);
        if (marker == null) return;
        marker.Transform.SetParent(body ?? Transform, worldPositionStays: false);
        int below = hasAction != null ? Math.Max(0, hasAction.Transform.GetSiblingIndex()) : marker.Transform.GetSiblingIndex();
        marker.Transform.SetSiblingIndex(below);
        marker.Transform.LocalScale = Vector3.One;
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.SetActive(true);
        statusFX[resourcePath] = marker;
        if (!instant && GameObject.ActiveInHierarchy) StartTask(Pop(marker.Transform, 1.4f, 0.25f));
    }

    /// <summary>Hides and releases the marker of <paramref name="resourcePath"/>; nothing when absent.</summary>
    public void RemoveStatusFX(string resourcePath, bool instant)
    {
        if (!statusFX.Remove(resourcePath, out var marker)) return;
        Release(marker);
    }

    /// <summary>Releases every status marker.</summary>
    public void RemoveFX()
    {
        foreach (var marker in statusFX.Values) Release(marker);
        statusFX.Clear();
    }

    private static void Release(GameObject marker)
    {
        var link = marker.GetComponent<Battle.FXCommunicator>();
        if (link != null) link.OnReturnToPool();
        else marker.SetActive(false);
    }

    /// <summary>The painted marker of a status: a veil for stealth, a ring for barrier and shield, a dark band for stun.</summary>
    private GameObject? MakeMarker(string path)
    {
        var (sprite, color, size) = path switch
        {
            StatusPaths.Stealth => (BoardArt.Disc, new Color(0.55f, 0.6f, 0.75f, 0.45f), 104f),
            StatusPaths.Barrier => (BoardArt.Ring, new Color(1f, 0.86f, 0.4f, 0.95f), 128f),
            StatusPaths.Shielded => (BoardArt.Ring, new Color(0.44f, 0.62f, 0.77f, 0.95f), 120f),
            StatusPaths.Stun => (BoardArt.Glow, new Color(0.95f, 0.95f, 0.3f, 0.55f), 70f),
            _ => (null, Color.Clear, 0f),
        };
        if (sprite == null) return null;
        var image = BoardKit.Image(body ?? Transform, "Status_" + path[(path.LastIndexOf('/') + 1)..], path == StatusPaths.Stun ? new Vector2(0, 46) : Vector2.Zero, new Vector2(size, path == StatusPaths.Stun ? 34 : size), sprite, color);
        return image.GameObject;
    }
}
