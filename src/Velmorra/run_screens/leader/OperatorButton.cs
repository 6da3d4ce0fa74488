using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A small list button for a leader: the name and, on a second line, the class and level in brackets, red while
/// selected; "TEXT_EMPTY" in grey without a leader. Clicks and submits are reported with the leader.
/// </summary>
public sealed class OperatorButton : LinkedObjectButton<Operator>
{
    public Label? text;
    public bool isSelected;

    /// <summary>Raised by a submit with the leader and the event data.</summary>
    public event Action<Operator?, BaseEventData>? onOperatorButtonSubmit;

    /// <summary>Raised by a click with the leader and the pointer data.</summary>
    public event Action<Operator?, PointerEventData>? onOperatorButtonClicked;

    public override void SetLinkedObject(Operator newObject)
    {
        base.SetLinkedObject(newObject);
        UpdateButton();
    }

    public void SetSelected(bool state)
    {
        if (state == isSelected) return;
        isSelected = state;
        UpdateButton();
    }

    public override void Click(PointerEventData eventData)
    {
        onOperatorButtonClicked?.Invoke(linkedObject, eventData);
        UpdateButton();
    }

    public override void Submit(BaseEventData eventData)
    {
        onOperatorButtonSubmit?.Invoke(linkedObject, eventData);
        UpdateButton();
    }

    /// <summary>The label for the leader (or for none).</summary>
    public void UpdateButton()
    {
        if (text == null) return;
        var leader = linkedObject;
        if (leader == null)
        {
            text.Text = LocaStrings.empty;
            text.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            return;
        }

        string className = leader.Class?.className is { Length: > 0 } key ? Localizer.Get(key, true) ?? key : "";
        text.Text = Engine.Text.RichText.Escape(leader.name ?? "") + "\n(" + className + " " + leader.Level.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        text.Color = isSelected ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 1f);
    }
}
