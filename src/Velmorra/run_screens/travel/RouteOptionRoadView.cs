/*
 * Shows one road of the minimap as a line, a terrain patch and a faction emblem, and turns a click
 * or confirm into an event carrying its three stored numbers. The builder fills the fields first,
 * then calls the setters for ends, bends, patch and emblem; a part that is null is skipped.
 * SetRoadStates stores the seen flag that SetSelected reads when it colours the line, so states
 * must be set before selection. Bends and patch draw from the caller's generator, so the order of
 * those calls decides the look.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A journey edge on the minimap: a jittered road between two milestones over a terrain patch, with the route's
/// faction emblem. A click or confirm reports the edge; selected, seen and unseen roads have their own colours.
/// </summary>
public class RouteOptionRoadView : Behaviour, IPointerClickHandler, ISubmitHandler
{
    /// <summary>
    /// The UV width grows by 1 for each 30 units between the ends: ends 90 apart give 3, so the
    /// pattern is not stretched on long roads.
    /// </summary>
    public const float uvLengthScale = 30f;
    public static readonly Color colorRoadDefault = new(0.4f, 0.4f, 0.4f, 1f);
    public static readonly Color colorRoadSeen = new(0f, 0f, 0f, 1f);
    public static readonly Color regionSeen = new(0.2f, 0.2f, 0.2f, 1f);

    public event Action<int, int, int>? onRoadClicked;

    public Image? region;
    public RectTransform? factionPos;
    public Image? faction;
    public UILineRendererRelative? lineRenderer;
    public HoverableOutline? outline;
    public Texture? unexploredRoadTexture;
    public List<Sprite> regionSprites = new();
    public bool wasSeen;
    public bool isSelected;
    public int numRoad;
    public int startNodeNum;
    public int targetNodeNum;

    public static Color colorRoadSelected => Config.focusedColor;

    public void SetRoadEndPoints(RectTransform start, RectTransform end)
    {
        if (lineRenderer == null) return;
        lineRenderer.startTransform = start;
        lineRenderer.endTransform = end;
        var uv = lineRenderer.UVRect;
        lineRenderer.UVRect = new Rect(uv.X, uv.Y, Vector2.Distance(start.AnchoredPosition, end.AnchoredPosition) / uvLengthScale, uv.Height);
    }

    public void SetRoadPoints(Vector2[] points, Velmorra.Engine.Random.SeededRandom random)
    {
        if (lineRenderer != null) lineRenderer.Points = GetRandomDisplayPoints(points, random);
    }

    /// <summary>2n + 1 points: midpoints (counting (0, 0) and (1, 0) at the ends) between the given ones, the inner ones jittered.</summary>
    public static Vector2[] GetRandomDisplayPoints(Vector2[] points, Velmorra.Engine.Random.SeededRandom random)
    {
        // Without given points the road gets three bends on the straight line, which become seven
        // points below.
        if (points.Length == 0) points = [new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f)];
        int n = points.Length;
        var result = new Vector2[2 * n + 1];
        for (int i = 0; i < n; i++) result[2 * i + 1] = points[i];
        // Even slots take midpoints: the three default bends give x = 0.125, 0.375, 0.625 and
        // 0.875 around them.
        for (int i = 0; i <= n; i++)
        {
            var a = i == 0 ? Vector2.Zero : points[i - 1];
            var b = i == n ? new Vector2(1f, 0f) : points[i];
            result[2 * i] = (a + b) / 2f;
        }

        // Draws in 0..1 become shifts of up to 0.075 along the road and 10 across it. Each inner
        // point takes two draws, ten for seven points, so a change in count also alters whatever
        // is drawn later from the same generator.
        for (int i = 1; i < result.Length - 1; i++)
        {
            float r1 = (float)random.NextDouble();
            float r2 = (float)random.NextDouble();
            result[i] += new Vector2((2f * r1 - 1f) * 0.075f, (2f * r2 - 1f) * 10f);
        }

        return result;
    }

    public void SetFaction(Vector2 position, Sprite? sprite)
    {
        if (factionPos != null) factionPos.AnchoredPosition = position;
        if (faction != null)
        {
            faction.Sprite = sprite;
            faction.GameObject.SetActive(sprite != null);
        }
    }

    /// <summary>
    /// Takes one draw for the sprite, if there are sprites, and one that turns the patch by 0 or
    /// 180 degrees.
    /// </summary>
    public void SetRoadRegion(Vector2 position, Vector2 size, Velmorra.Engine.Random.SeededRandom random)
    {
        if (region == null) return;
        region.RectTransform.AnchoredPosition = position;
        region.RectTransform.SizeDelta = size;
        if (regionSprites.Count > 0) region.Sprite = regionSprites[random.Next(regionSprites.Count)];
        region.RectTransform.LocalEulerAngles = new Vector3(0, 0, 180f * random.Next(0, 2));
    }

    /// <summary>
    /// Leaves the line's colour as it was; the new seen flag shows only after the next SetSelected.
    /// </summary>
    public void SetRoadStates(bool seen, bool canTravel, bool isExplored)
    {
        wasSeen = seen;
        if (lineRenderer != null) lineRenderer.texture = isExplored ? null : unexploredRoadTexture;
        if (seen) outline?.SetDefaultColor(regionSeen);
        _ = canTravel;
    }

    /// <summary>
    /// The null test comes first because an explored road has no texture, which would otherwise
    /// equal an unset unexploredRoadTexture.
    /// </summary>
    public bool IsUnexploredLook => lineRenderer?.texture != null && lineRenderer.texture == unexploredRoadTexture;

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        if (lineRenderer != null) lineRenderer.Color = selected ? colorRoadSelected : wasSeen ? colorRoadSeen : colorRoadDefault;
        outline?.MarkAsActive(selected);
    }

    public void OnPointerClick(PointerEventData eventData) => onRoadClicked?.Invoke(numRoad, startNodeNum, targetNodeNum);

    public void OnSubmit(BaseEventData eventData) => onRoadClicked?.Invoke(numRoad, startNodeNum, targetNodeNum);
}
