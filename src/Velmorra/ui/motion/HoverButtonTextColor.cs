using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Recolours a button's label while it is hovered or selected (a colour-only cross-fade of <see cref="duration"/>
/// seconds, unscaled); the resting colour is the label's colour when the component starts.
/// </summary>
public sealed class HoverButtonTextColor : Behaviour, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public Color hoverColor = new(0f, 0f, 0f, 1f);
    public float duration = 0.1f;
    public Label? text;
    public Button? button;
    public bool isSelected;
    public Color startColor = Color.White;

    protected override void Start()
    {
        text ??= GetComponentsInChildren<Label>(true).FirstOrDefault();
        button ??= GetComponent<Button>();
        if (text != null) startColor = text.GetColor();
    }

    protected override void OnDisable()
    {
        if (text == null || startColor.R * startColor.R + startColor.G * startColor.G + startColor.B * startColor.B + startColor.A * startColor.A < 1e-10f) return;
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

    /// <summary>Cross-fades the label's colour (not its alpha) to <paramref name="targetColor"/>.</summary>
    public void SetColor(Color targetColor)
    {
        if (text != null && EngineObject.IsAlive(text) && text.IsActiveAndEnabled) text.CrossFadeColor(targetColor, duration, true, useAlpha: false);
    }

    private bool Interactable() => button == null || button.IsInteractable();
}
