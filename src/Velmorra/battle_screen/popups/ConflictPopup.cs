using Velmorra.Engine.EventSystems;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>The base of the battle's popups (the outcome popup, the unit details popup); a click on it does nothing.</summary>
public abstract class ConflictPopup : AbstractOverlayController, IPointerClickHandler
{
    /// <summary>Takes a click on the popup's window so that it does not reach what lies below.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }
}
