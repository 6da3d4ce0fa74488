using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One reveal step of a battle popup: when played it activates its object, fades it in and lifts it into place
/// over <see cref="totalDuration"/> seconds of game time, easing out.
/// </summary>
public sealed class RevealStep : Behaviour
{
    /// <summary>The length of the step in seconds.</summary>
    public float totalDuration = 0.35f;

    /// <summary>How far below its place the object starts.</summary>
    public float rise = 24f;

    private CanvasGroup? group;
    private Vector2 restPosition;
    private float elapsed = -1f;

    /// <summary>Activates the object and starts the fade from its start.</summary>
    public void Play()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (elapsed < 0f && rect != null) restPosition = rect.AnchoredPosition;
        elapsed = 0f;
        GameObject.SetActive(true);
        Apply(0f);
    }

    /// <summary>Whether the step has run to its end.</summary>
    public bool IsDone => elapsed >= totalDuration;

    protected override void Update()
    {
        if (elapsed < 0f || elapsed >= totalDuration) return;
        elapsed += Time.DeltaTime;
        Apply(totalDuration <= 0f ? 1f : MathF.Min(1f, elapsed / totalDuration));
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        if (group != null) group.Alpha = eased;
        if (GameObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = restPosition - new Vector2(0, rise * (1f - eased));
    }
}
