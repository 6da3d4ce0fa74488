using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Recolours a button's graphics while the pointer hovers over it or while navigation selects it (a cross-fade of
/// <see cref="duration"/> seconds, unscaled, alpha included). Selection keeps the hover colour through pointer
/// exits; a non-interactable button ignores hover but still follows selection.
/// </summary>
public sealed class HoverButtonGraphicColor : Behaviour, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public Color startColor = Color.White;
    public Color hoverColor = new(1f, 0f, 0f, 1f);
    public float duration = 0.1f;

    /// <summary>The recoloured graphics; when none are given, all of the object and its children, gathered when it starts.</summary>
    public Graphic[]? graphics;

    public Selectable? selectable;
    public bool isSelected;

    protected override void Start()
    {
        if (graphics == null || graphics.Length == 0) graphics = GetComponentsInChildren<Graphic>(true);
        selectable ??= GetComponent<Selectable>();
        ApplyStartColor();
    }

    protected override void OnEnable() => ApplyStartColor();

    protected override void OnDisable()
    {
        if (graphics == null || LengthSquared(startColor) < 1e-10f) return;
        isSelected = false;
        SetColor(startColor);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!isSelected && Interactable()) SetColor(hoverColor);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!isSelected && Interactable()) SetColor(startColor);
    }

    public void OnSelect(BaseEventData eventData)
    {
        isSelected = true;
        SetColor(hoverColor);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        isSelected = false;
        SetColor(startColor);
    }

    /// <summary>Cross-fades every graphic that is active and enabled to <paramref name="targetColor"/>.</summary>
    public void SetColor(Color targetColor)
    {
        if (graphics == null) return;
        foreach (var graphic in graphics)
        {
            if (graphic != null && EngineObject.IsAlive(graphic) && graphic.IsActiveAndEnabled) graphic.CrossFadeColor(targetColor, duration, true, true);
        }
    }

    /// <summary>Stores a new resting colour and, on an active object, fades to it at once.</summary>
    public void SetStartColor(Color targetColor)
    {
        if (LengthSquared(new Color(targetColor.R - startColor.R, targetColor.G - startColor.G, targetColor.B - startColor.B, targetColor.A - startColor.A)) < 1e-10f) return;
        startColor = targetColor;
        if (GameObject.ActiveInHierarchy) SetColor(startColor);
    }

    private void ApplyStartColor()
    {
        if (graphics == null) return;
        foreach (var graphic in graphics)
        {
            if (graphic != null && EngineObject.IsAlive(graphic)) graphic.SetColor(startColor);
        }
    }

    private bool Interactable() => selectable == null || selectable.IsInteractable();

    private static float LengthSquared(Color c) => c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A;
}
