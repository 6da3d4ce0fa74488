using Velmorra.Engine.EventSystems;

namespace Velmorra.BattleScreen;

/// <summary>What the conflict screen's gamepad cursor drives on a token, as if it were a pointer.</summary>
public interface IJoystickTargetable
{
    void OnPointerEnter(PointerEventData eventData);

    void OnPointerExit(PointerEventData eventData);

    void OnPointerClick(PointerEventData eventData);
}
