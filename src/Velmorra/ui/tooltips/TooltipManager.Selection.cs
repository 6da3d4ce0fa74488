using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

// The gamepad selection arrow and the focus ring kept on the selected element.
public partial class TooltipManager
{
    /// <summary>Elements at least this tall get the arrow at their bottom edge, pointing up.</summary>
    public const float TallElementHeight = 155f;

    public Canvas? selectionCanvas;
    public RectTransform? selectionObj;
    public Vector2 selectionSize;
    public Vector2 selectionOffset;
    public Vector3 selectionPos;
    public bool selectionRotated;

    /// <summary>The ring around the selected element.</summary>
    public SelectionFrame? selectionFrame;

    /// <summary>The selected element the arrow marks, or null.</summary>
    public GameObject? SelectedObject => IsAlive(selectionObj) ? selectionObj.GameObject : null;

    /// <summary>
    /// Moves the arrow and the focus ring to the new selection, with the details hint when the element has a tooltip
    /// trigger; with no selection, or input other than keys or the pad navigating (the gamepad pointer's cursor is
    /// then the one mark of where the player is), both are hidden.
    /// </summary>
    public void ShowSelection(GameObject? selected)
    {
        if (!IsAlive(selected) || InputHelper.GetCurrentInputScheme() != InputHelper.InputScheme.Joystick || selected.Transform is not RectTransform rect)
        {
            selectionObj = null;
            if (selectionHighlight != null) selectionHighlight.HideArrow();
            selectionFrame?.Hide();
            return;
        }

        selectionObj = rect;
        selectionCanvas = null;
        for (var canvas = rect.GameObject.GetComponentInParent<Canvas>(); canvas != null;
             canvas = canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>())
        {
            selectionCanvas = canvas;
        }

        ComputeSelectionOffset();
        UpdateSelectionPosition();
        selectionHighlight?.ShowArrow(selected.GetComponent<TooltipTriggerBase>() != null, selectionRotated);
    }

    /// <summary>Where the arrow sits against the element: at the left edge of a short one, at the bottom of a tall one.</summary>
    public void ComputeSelectionOffset()
    {
        if (selectionObj == null)
        {
            selectionOffset = Vector2.Zero;
            selectionRotated = false;
            return;
        }

        var size = selectionObj.Rect.Size;
        var pivot = selectionObj.Pivot;
        selectionSize = size;
        if (size.Y < TallElementHeight)
        {
            selectionOffset = new Vector2(-pivot.X * size.X, (0.5f - pivot.Y) * size.Y);
            selectionRotated = false;
        }
        else
        {
            selectionOffset = new Vector2((0.5f - pivot.X) * size.X, -pivot.Y * size.Y);
            selectionRotated = true;
        }

        if (selectionCanvas != null)
        {
            var world = selectionObj.LossyScale;
            var by = selectionCanvas.RenderMode == RenderMode.ScreenSpaceCamera ? selectionCanvas.Transform.LocalScale
                : mainCanvas?.Transform.LocalScale ?? Vector3.One;
            selectionOffset = new Vector2(selectionOffset.X * world.X / Safe(by.X), selectionOffset.Y * world.Y / Safe(by.Y));
        }
    }

    /// <summary>Follows the element's position each frame and recomputes the offset when its size changed.</summary>
    public void UpdateSelectionPosition()
    {
        if (selectionObj == null) return;
        selectionPos = selectionObj.Position;
        if (selectionCanvas != null && selectionCanvas.RenderMode == RenderMode.ScreenSpaceCamera && selectionCanvas.WorldCamera is { } camera)
        {
            var p = RectTransformUtility.WorldToScreenPoint(camera, selectionPos);
            selectionPos = new Vector3(p, 0f);
        }
        else if (selectionCanvas != null && selectionCanvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } main)
        {
            var p = RectTransformUtility.WorldToScreenPoint(main, selectionPos);
            selectionPos = new Vector3(p, 0f);
        }

        if (Vector2.DistanceSquared(selectionObj.Rect.Size, selectionSize) >= 1e-10f) ComputeSelectionOffset();
        if (selectionHighlight?.rectangle != null && positioner != null) positioner.SetRectToPos(selectionHighlight.rectangle, selectionPos, selectionOffset);
        if (selectionFrame == null || positioner == null) return;
        if (!selectionObj.GameObject.ActiveInHierarchy)
        {
            selectionFrame.Hide();
            return;
        }

        selectionFrame.Show();
        selectionFrame.Place(selectionObj, selectionCanvas, positioner);
    }

    private static float Safe(float value) => MathF.Abs(value) < 1e-6f ? 1f : value;
}
