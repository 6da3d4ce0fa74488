using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Tells a text-input popup when its field gains and loses the selection.</summary>
public sealed class TextFieldFocusRelay : Behaviour, ISelectHandler, IDeselectHandler
{
    public SimpleTextInputPopup? popup;

    public void OnSelect(BaseEventData eventData) => popup?.TextFieldSelected(true);

    public void OnDeselect(BaseEventData eventData) => popup?.TextFieldSelected(false);
}
