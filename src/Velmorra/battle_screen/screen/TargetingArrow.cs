using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.BattleScreen;

/// <summary>
/// The arrow of a targeting: a line of dots from the source to the pointer, ending in a head. The dots keep their
/// spacing however long the line is (its texture scale follows the length), the line rests in the colour of its
/// pointer type and takes another while a target is aimed at. A confirmed targeting dissolves the line into its head
/// in 0.1 s; a cancelled one hides it at once.
/// </summary>
public sealed class TargetingArrow : Behaviour
{
    /// <summary>The kind of pointer: an attack rests in the warning colour, a support in the positive one.</summary>
    public enum PointerType
    {
        Attack = 0,
        Support = 1,
    }

    public const int DotCount = 14;
    public const float DissolveDuration = 0.1f;

    /// <summary>World units of line per repeat of the dot pattern at a texture scale of 1.</summary>
    public const float PatternLength = 2f * 18f;

    public const string StartSound = "TargetingStart", ConfirmSound = "TargetingConfirm", CancelSound = "TargetingCancel";

    /// <summary>The line: its dots, from the start to the head.</summary>
    public readonly List<Image> lineRenderer = new();

    /// <summary>The arrow head at the tip.</summary>
    public Image? pointer;

    public Vector3 startPos, targetPos;

    /// <summary>The line's resting colour.</summary>
    public Color currentLineColor = Color.White;

    /// <summary>The line's texture scale: its length × 0.5 along it, 1 across.</summary>
    public Vector2 textureScale = Vector2.One;

    private Color shownColor = Color.White;
    private Vector3 lineStart;
    private Engine.Tasks.TaskHandle? dissolve;
    private bool cursorHidden;

    /// <summary>Whether the arrow is shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Whether the line is dissolving after a confirmed targeting.</summary>
    public bool IsDissolving => dissolve is { IsRunning: true };

    public static TargetingArrow Create(Transform parent)
    {
        var root = BoardKit.Rect(parent, "TargetingArrow", Vector2.Zero, Vector2.Zero);
        var arrow = root.GameObject.AddComponent<TargetingArrow>();
        for (int i = 0; i < DotCount; i++) arrow.lineRenderer.Add(BoardKit.Image(root, "Dot" + i, Vector2.Zero, new Vector2(16, 16), BoardArt.Disc, Color.White));
        arrow.pointer = BoardKit.Image(root, "Pointer", Vector2.Zero, new Vector2(44, 44), BoardArt.Ring, Color.White);
        arrow.SetPointer(PointerType.Attack);
        root.GameObject.SetActive(false);
        return arrow;
    }

    /// <summary>The line starts a little in front of <paramref name="position"/> and rests in the colour of <paramref name="type"/>.</summary>
    public void SetStartPos(Vector3 position, PointerType type = PointerType.Attack)
    {
        startPos = position with { Z = position.Z - 0.1f };
        lineStart = startPos;
        SetPointer(type);
    }

    /// <summary>The resting colour of the pointer type, applied at once.</summary>
    public void SetPointer(PointerType type)
    {
        currentLineColor = type == PointerType.Support ? Config.positiveColor : Config.warningColor;
        ResetLineColor();
    }

    /// <summary>Activates the arrow with its start sound; with <paramref name="hideCursor"/> the cursor and UI navigation go off.</summary>
    public void Show(bool hideCursor)
    {
        StopDissolve();
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        SoundManager.PlaySfx(StartSound);
        if (hideCursor)
        {
            InputHelper.ShowCursor(false);
            InputHelper.EnableNavigation(false);
            cursorHidden = true;
        }

        Redraw();
    }

    /// <summary>The tip, in the start's plane; the texture scale follows the new length and the head moves there.</summary>
    public void SetTargetPos(Vector3 position)
    {
        targetPos = position with { Z = startPos.Z };
        SetTextureScale(lineRenderer, targetPos);
        Redraw();
    }

    /// <summary>Colours line and head (a targeted token's colour); <see cref="ResetLineColor"/> gives back the resting one.</summary>
    public void OverrideLineColor(Color colour)
    {
        shownColor = colour;
        Redraw();
    }

    public void ResetLineColor() => OverrideLineColor(currentLineColor);

    /// <summary>The pattern keeps its size: the texture scale is (distance from start to <paramref name="target"/> × 0.5, 1).</summary>
    public void SetTextureScale(IReadOnlyList<Image> line, Vector3 target)
    {
        textureScale = new Vector2(Vector3.Distance(startPos, target) * 0.5f, 1f);
    }

    /// <summary>A confirmed targeting: the line dissolves into its head, then hides.</summary>
    public void HideConfirmed(bool showCursor)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopDissolve();
        dissolve = StartTask(DissolveLine(showCursor));
    }

    /// <summary>A cancelled targeting: the cancel sound, and the arrow hides at once.</summary>
    public void HideCanceled(bool showCursor)
    {
        SoundManager.PlaySfx(CancelSound);
        HideVisuals(showCursor);
    }

    /// <summary>Deactivates the arrow; with <paramref name="showCursor"/> the cursor and UI navigation come back.</summary>
    public void HideVisuals(bool showCursor)
    {
        StopDissolve();
        GameObject.SetActive(false);
        if (showCursor) RestoreCursor();
    }

    // An arrow that goes with its screen (no end step) gives back the cursor it hid.
    protected override void OnDisable()
    {
        if (cursorHidden) RestoreCursor();
    }

    private void RestoreCursor()
    {
        cursorHidden = false;
        InputHelper.ShowCursor(true);
        InputHelper.EnableNavigation(true);
    }

    /// <summary>Secondary lines are not drawn by this arrow; kept for callers that hide every line.</summary>
    public void HideSecondaryLines()
    {
    }

    /// <summary>Hides the arrow without a sound and without touching the cursor (the enemy's previews).</summary>
    public void Hide() => HideVisuals(false);

    /// <summary>The confirm sound; for 0.1 s the line's start runs to the head while the head fades out; then hidden.</summary>
    public IEnumerator DissolveLine(bool showCursor)
    {
        SoundManager.PlaySfx(ConfirmSound);
        float elapsed = 0f;
        while (elapsed < DissolveDuration)
        {
            float f = Math.Clamp(elapsed / DissolveDuration, 0f, 1f);
            lineStart = Vector3.Lerp(startPos, targetPos, f);
            var from = Config.imgWhiteColor;
            if (pointer != null) pointer.Color = new Color(1f + (from.R - 1f) * (1 - f), 1f + (from.G - 1f) * (1 - f), 1f + (from.B - 1f) * (1 - f), from.A * (1 - f));
            RedrawLine();
            elapsed += EngineTime.DeltaTime;
            yield return null;
        }

        dissolve = null;
        HideVisuals(showCursor);
    }

    private void StopDissolve()
    {
        if (dissolve == null) return;
        StopTask(dissolve);
        dissolve = null;
        lineStart = startPos;
    }

    private void Redraw()
    {
        lineStart = IsDissolving ? lineStart : startPos;
        RedrawLine();
        if (pointer != null)
        {
            pointer.Transform.Position = targetPos;
            pointer.Color = shownColor;
        }
    }

    // Dots sit one pattern length apart from the head backwards, as many as the line's texture scale asks for.
    private void RedrawLine()
    {
        float length = Vector3.Distance(lineStart, targetPos);
        int shown = Math.Clamp((int)MathF.Ceiling(textureScale.X * 2f / PatternLength), 0, lineRenderer.Count);
        for (int i = 0; i < lineRenderer.Count; i++)
        {
            var dot = lineRenderer[i];
            bool on = i < shown && length > 1f;
            dot.Enabled = on;
            if (!on) continue;
            float f = (i + 1) / (float)(shown + 1);
            var p = Vector3.Lerp(lineStart, targetPos, f);
            float lift = MathF.Sin(f * MathF.PI) * MathF.Min(120f, length * 0.2f);
            dot.Transform.Position = p + new Vector3(0, lift, 0);
            dot.Color = new Color(shownColor.R, shownColor.G, shownColor.B, 0.4f + 0.6f * f);
        }
    }
}
