using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool on a scroll view: Up and Down select the previous or next of its buttons, and the view glides
/// towards the selected one (a fraction of frame time / <see cref="m_lerpTime"/> of the way each frame).
/// </summary>
public sealed class AutoScrollrectTest : Behaviour
{
    public int m_index;
    public float m_lerpTime = 0.2f;
    public float targetPosition = 1f;

    public ScrollRect? scrollRect;
    public readonly List<Button> buttons = new();

    protected override void Start()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (buttons.Count == 0 && scrollRect?.Content != null) buttons.AddRange(scrollRect.Content.GameObject.GetComponentsInChildren<Button>(includeInactive: false));
        Select(m_index);
    }

    protected override void Update()
    {
        bool up = Input.GetKeyDown(KeyCode.UpArrow), down = Input.GetKeyDown(KeyCode.DownArrow);
        if (up != down) Select(m_index + (up ? -1 : 1));
        if (scrollRect == null || m_lerpTime <= 0f) return;
        float t = Math.Clamp(Engine.Timing.Time.DeltaTime / m_lerpTime, 0f, 1f);
        scrollRect.VerticalNormalizedPosition += (targetPosition - scrollRect.VerticalNormalizedPosition) * t;
    }

    /// <summary>Selects the button at the index, clamped to the buttons, and aims the view at it.</summary>
    public void Select(int index)
    {
        if (buttons.Count == 0) return;
        m_index = Math.Clamp(index, 0, buttons.Count - 1);
        EventSystem.Current?.SetSelectedGameObject(buttons[m_index].GameObject);
        targetPosition = buttons.Count > 1 ? 1f - m_index / (float)(buttons.Count - 1) : 1f;
    }
}
