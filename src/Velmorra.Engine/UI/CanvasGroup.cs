using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI;

/// <summary>
/// Alpha and interaction for a subtree: <see cref="Alpha"/> multiplies down the tree; <see cref="Interactable"/> and
/// <see cref="BlocksRaycasts"/> are false below any group that says false. <see cref="IgnoreParentGroups"/> starts
/// the chain afresh at this group.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the enabled groups' alphas on <paramref name="target"/> and above it.</summary>
    public static float GetGroupAlpha(Transform target)
    {
        float a = 1f;
        for (var t = target; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }

        return a;
    }

    /// <summary>False when an enabled group on <paramref name="target"/> or above it is not interactable.</summary>
    public static bool IsInteractable(Transform target) => AllAllow(target, static g => g.Interactable);

    /// <summary>False when an enabled group on <paramref name="target"/> or above it does not block raycasts (the raycaster skips it).</summary>
    public static bool AllowsRaycasts(Transform target) => AllAllow(target, static g => g.BlocksRaycasts);

    private static bool AllAllow(Transform target, Func<CanvasGroup, bool> allows)
    {
        for (var t = target; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            if (!allows(g)) return false;
            if (g.IgnoreParentGroups) break;
        }

        return true;
    }
}
