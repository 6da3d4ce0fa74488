using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// Paints a round unit token: the side-coloured rim and background, the portrait, and the attack spikes at the
/// front edge, mirrored for a token on the enemy's grid.
/// </summary>
public sealed class PogView : Behaviour
{
    public SimpleOutline? pogOutline;
    public Image? pogBorder;
    public Image? pogBG;
    public Image? pogSpikes;
    public Image? portrait;
    public Sprite? spikesSpecial;
    public bool isMirrored;

    /// <summary>Rim and background colours of a side: player, enemy, or neutral (obstacles are side -1).</summary>
    public void SetColor(int side)
    {
        var (rim, background) = side switch
        {
            0 => (Config.positiveColor, Config.positiveColorDark),
            1 => (Config.warningColor, Config.warningColorDark),
            _ => (Config.pogDefaultOutlineColor, Config.pogDefaultBackgroundColor),
        };
        SetColors(rim, background);
    }

    public void SetColors(Color rim, Color background)
    {
        if (pogBG != null) pogBG.Color = background;
        if (pogSpikes != null) pogSpikes.Color = background;
        if (pogOutline != null) pogOutline.SetDefaultColor(rim);
        if (pogBorder != null) pogBorder.Color = rim;
    }

    /// <summary>Mirrors the portrait and moves the spikes to the other edge; only on a change.</summary>
    public void SetMirrored(bool mirrored)
    {
        if (isMirrored == mirrored) return;
        isMirrored = mirrored;
        float sx = mirrored ? -1 : 1;
        if (portrait != null) portrait.Transform.LocalScale = new Vector3(sx, 1, 1);
        if (pogSpikes == null) return;
        var rt = pogSpikes.RectTransform;
        var anchor = mirrored ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.LocalScale = new Vector3(sx, 1, 1);
        rt.AnchoredPosition = new Vector2(mirrored ? -3 : 3, 0);
    }

    /// <summary>Spikes show when any flag holds; the frontline keeps their own sprite, the other two use the special one.</summary>
    public void SetSpikes(bool inFrontlinePos, bool inAttackPos, bool inAttackablePos)
    {
        if (pogSpikes == null) return;
        pogSpikes.GameObject.SetActive(inFrontlinePos || inAttackPos || inAttackablePos);
        pogSpikes.OverrideSprite = !inFrontlinePos && (inAttackPos || inAttackablePos) ? spikesSpecial : null;
    }

    public void SetPortrait(Sprite? sprite)
    {
        if (portrait != null) portrait.Sprite = sprite;
    }

    public void SetPortraitColor(Color color)
    {
        if (portrait != null) portrait.Color = color;
    }
}
