using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Passes clicks on the full-screen catcher under the top overlay to the screen manager.</summary>
public sealed class ClickCatcher : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => ScreenManager.Instance?.ClickCatcherClicked(eventData);
}
