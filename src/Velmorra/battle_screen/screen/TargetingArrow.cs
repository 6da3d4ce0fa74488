using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>The arrow of a targeting: a row of dots from the source to the pointer, ending in a larger tip.</summary>
public sealed class TargetingArrow : Behaviour
{
    public const int DotCount = 14;

    public readonly List<Image> dots = new();
    public Image? tip;
    public Vector3 startPos, targetPos;
    private Color color = Config.warningColor;

    /// <summary>Whether the arrow is shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public static TargetingArrow Create(Transform parent)
    {
        var root = BoardKit.Rect(parent, "TargetingArrow", Vector2.Zero, Vector2.Zero);
        var arrow = root.GameObject.AddComponent<TargetingArrow>();
        for (int i = 0; i < DotCount; i++) arrow.dots.Add(BoardKit.Image(root, "Dot" + i, Vector2.Zero, new Vector2(16, 16), BoardArt.Disc, Config.warningColor));
        arrow.tip = BoardKit.Image(root, "Tip", Vector2.Zero, new Vector2(44, 44), BoardArt.Ring, Config.warningColor);
        root.GameObject.SetActive(false);
        return arrow;
    }

    public void SetStartPos(Vector3 world)
    {
        startPos = world;
        Redraw();
    }

    public void SetTargetPos(Vector3 world)
    {
        targetPos = world;
        Redraw();
    }

    public void Show(bool hideCursor)
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        Redraw();
    }

    public void Hide() => GameObject.SetActive(false);

    public void OverrideLineColor(Color? line)
    {
        color = line ?? Config.warningColor;
        Redraw();
    }

    private void Redraw()
    {
        for (int i = 0; i < dots.Count; i++)
        {
            float f = (i + 1) / (float)(dots.Count + 1);
            var p = Vector3.Lerp(startPos, targetPos, f);
            float lift = MathF.Sin(f * MathF.PI) * MathF.Min(120f, Vector3.Distance(startPos, targetPos) * 0.2f);
            dots[i].Transform.Position = p + new Vector3(0, lift, 0);
            dots[i].Color = new Color(color.R, color.G, color.B, 0.4f + 0.6f * f);
        }

        if (tip != null)
        {
            tip.Transform.Position = targetPos;
            tip.Color = color;
        }
    }
}
