using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.RunScreens;

/// <summary>The strip of page markers under a paged grid: one bar per page, the current one brighter; hidden under two pages.</summary>
public sealed class PaginatedPageCount : Behaviour
{
    public const float blockOffset = 64f;

    public Color colorActive = new(1f, 1f, 1f, 0.75f);
    public Color colorInactive = new(1f, 1f, 1f, 0.15f);
    public Vector2 blockSize = new(60, 6);
    public readonly List<Graphic> blocks = [];

    /// <summary>Shows one marker per page with <paramref name="currentPage"/> highlighted; fewer than 2 pages hide the strip.</summary>
    public void ShowPage(int currentPage, int numPages)
    {
        if (numPages < 2)
        {
            GameObject.SetActive(false);
            return;
        }

        float width = (Transform as RectTransform)?.Rect.Width ?? 0f;
        Transform.LocalScale = numPages * blockOffset >= width && width > 0f ? new Vector3(width / (numPages * blockOffset), 1, 1) : Vector3.One;
        if (blocks.Count < numPages) AddMarkers(numPages - blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (i >= numPages)
            {
                block.GameObject.SetActive(false);
                continue;
            }

            block.GameObject.SetActive(true);
            block.RectTransform.AnchoredPosition = new Vector2((1 - numPages) * blockOffset / 2f + blockOffset * i, 0);
            block.Color = i == currentPage ? colorActive : colorInactive;
        }

        GameObject.SetActive(true);
    }

    /// <summary>Makes <paramref name="numMarkers"/> new markers under the strip.</summary>
    public void AddMarkers(int numMarkers)
    {
        for (int n = 0; n < numMarkers; n++)
        {
            var go = new GameObject("pageMarker_" + blocks.Count);
            var rect = go.AddComponent<RectTransform>();
            rect.SetParent(Transform, worldPositionStays: false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.LocalScale = Vector3.One;
            rect.SizeDelta = blockSize;
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
            blocks.Add(image);
        }
    }
}
