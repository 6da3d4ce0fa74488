using System.Numerics;
using System.Text;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// A one-line text entry. Selecting it (a click, or navigation unless <see cref="EditOnSelect"/> is off) starts
/// editing; deselecting it ends editing and raises <see cref="OnEndEdit"/>. While editing, each frame: the text typed
/// this frame is inserted at the caret, character by character (Unicode scalars, surrogate pairs kept whole), each one
/// checked against <see cref="ContentType"/> and <see cref="CharacterLimit"/> (in characters, 0 for none); Backspace
/// and Delete remove around the caret; Left, Right, Home and End move it; Enter ends editing (raising
/// <see cref="OnSubmit"/> too); Escape ends it and restores the text it had when editing began. Navigation and
/// submit events are held back while editing. <see cref="TextComponent"/> shows the text (escaped, so typed markup is
/// shown as typed; passwords and pins as asterisks); <see cref="Placeholder"/> shows while the text is empty; a caret
/// blinks.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private const float CaretBlinkRate = 0.85f;
    private string text = "";
    private string originalText = "";
    private int caret;
    private bool focused;
    private double focusTime;
    private Image? caretImage;

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when editing ends (deselect, Enter or Escape).</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>Raised with the text when Enter ends editing.</summary>
    public event Action<string>? OnSubmit;

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public float CaretWidth { get; set; } = 3f;

    public bool IsFocused => focused;

    /// <summary>The caret as a character index (0 before the first character).</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, Runes(text));
    }

    /// <summary>The text. Setting it applies the content type and the limit, and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing (selects the field).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Select();
        if (!focused) Focus();
    }

    /// <summary>Ends editing, keeping the text.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        UpdateDisplay();
        OnEndEdit?.Invoke(text);
    }

    /// <summary>Whether selecting the field (navigation included) starts editing; when false only a click or <see cref="ActivateInputField"/> does.</summary>
    public bool EditOnSelect { get; set; } = true;

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (EditOnSelect && IsInteractable()) Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        var input = Context.Input;
        string before = text;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(originalText, true);
            caret = Runes(text);
            eventData.Use();
            EndBySelection();
            return;
        }

        if (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            eventData.Use();
            OnSubmit?.Invoke(text);
            EndBySelection();
            return;
        }

        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            RemoveRunes(caret - 1, 1);
            caret--;
        }

        if (input.GetKeyDown(KeyCode.Delete) && caret < Runes(text)) RemoveRunes(caret, 1);
        if (input.GetKeyDown(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) caret = Math.Min(Runes(text), caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = Runes(text);

        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            foreach (var rune in typed.EnumerateRunes())
            {
                if (CharacterLimit > 0 && Runes(text) >= CharacterLimit) break;
                if (!IsValid(rune, caret)) continue;
                InsertRune(rune);
            }
        }

        if (!ReferenceEquals(before, text) && before != text)
        {
            UpdateDisplay();
            OnValueChanged?.Invoke(text);
        }

        UpdateCaret();
        eventData.Use();
    }

    protected override void Awake()
    {
        base.Awake();
        var go = new Objects.GameObject("Caret");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Transform, worldPositionStays: false);
        rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        caretImage = go.AddComponent<Image>();
        caretImage.RaycastTarget = false;
        caretImage.Enabled = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected override void OnDisable()
    {
        focused = false;
        if (caretImage != null) caretImage.Enabled = false;
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        UpdateCaret();
    }

    private void Focus()
    {
        focused = true;
        originalText = text;
        caret = Runes(text);
        focusTime = Context.Time.UnscaledTimeAsDouble;
        UpdateDisplay();
    }

    private void EndBySelection()
    {
        var es = EventSystem.Current;
        if (es != null && ReferenceEquals(es.CurrentSelectedGameObject, GameObject)) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    private void SetText(string? value, bool notify)
    {
        var sb = new StringBuilder();
        int count = 0;
        foreach (var rune in (value ?? "").EnumerateRunes())
        {
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            if (!IsValidAt(rune, count, sb)) continue;
            sb.Append(rune.ToString());
            count++;
        }

        var result = sb.ToString();
        if (result == text) return;
        text = result;
        caret = Math.Min(caret, count);
        UpdateDisplay();
        if (notify) OnValueChanged?.Invoke(text);
    }

    private bool IsValid(Rune rune, int index) => IsValidAt(rune, index, new StringBuilder(text));

    /// <summary>Whether <paramref name="rune"/> may stand at character <paramref name="index"/> of <paramref name="current"/>.</summary>
    private bool IsValidAt(Rune rune, int index, StringBuilder current)
    {
        if (Rune.IsControl(rune)) return false;
        string s = current.ToString();
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return Rune.IsDigit(rune) && rune.Value < 128 || rune.Value == '-' && index == 0 && !s.StartsWith('-');
            case InputContentType.DecimalNumber:
                return Rune.IsDigit(rune) && rune.Value < 128 || rune.Value == '-' && index == 0 && !s.StartsWith('-') || rune.Value == '.' && !s.Contains('.');
            case InputContentType.Pin:
                return Rune.IsDigit(rune) && rune.Value < 128;
            case InputContentType.Alphanumeric:
                return Rune.IsLetterOrDigit(rune);
            case InputContentType.Name:
                return Rune.IsLetter(rune) || rune.Value is ' ' or '\'' or '-';
            case InputContentType.EmailAddress:
                return rune.Value < 128 && (Rune.IsLetterOrDigit(rune) || "!#$%&'*+-/=?^_`{|}~.@".Contains((char)rune.Value));
            default:
                return true;
        }
    }

    private void InsertRune(Rune rune)
    {
        int at = CharIndex(text, caret);
        text = text.Insert(at, rune.ToString());
        caret++;
    }

    private void RemoveRunes(int runeIndex, int count)
    {
        int from = CharIndex(text, runeIndex), to = CharIndex(text, runeIndex + count);
        text = text.Remove(from, to - from);
    }

    private static int Runes(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private static int CharIndex(string s, int runeIndex)
    {
        int i = 0, r = 0;
        while (i < s.Length && r < runeIndex)
        {
            i += char.IsSurrogatePair(s, i) ? 2 : 1;
            r++;
        }

        return i;
    }

    private string DisplayText() =>
        ContentType is InputContentType.Password or InputContentType.Pin ? new string('*', Runes(text)) : RichText.Escape(text);

    private void UpdateDisplay()
    {
        if (TextComponent != null) TextComponent.Text = DisplayText();
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    private void UpdateCaret()
    {
        if (caretImage == null) return;
        bool blinkOn = ((Context.Time.UnscaledTimeAsDouble - focusTime) % CaretBlinkRate) < CaretBlinkRate * 0.5;
        bool show = focused && IsActiveAndEnabled && TextComponent != null && blinkOn;
        if (caretImage.Enabled != show) caretImage.Enabled = show;
        if (!show) return;
        var label = TextComponent!;
        var layout = label.Layout;
        layout.Update();
        var chars = layout.Characters;
        float x = label.Margins.X;
        int shown = Math.Min(caret, chars.Length);
        if (shown > 0)
        {
            ref readonly var ch = ref chars[shown - 1];
            x = ch.Origin.X + ch.Advance;
        }

        // From the label's rect to this field's rect.
        var labelRect = label.RectTransform;
        var world = labelRect.TransformPoint(new Vector3(labelRect.Rect.XMin + x, labelRect.Rect.Center.Y, 0));
        var local = Transform.InverseTransformPoint(world);
        var own = ((RectTransform)Transform).Rect;
        var rt = caretImage.RectTransform;
        rt.SizeDelta = new Vector2(CaretWidth, label.FontSize * 1.1f);
        rt.AnchoredPosition = new Vector2(local.X - own.XMin, local.Y - own.Center.Y);
        caretImage.Color = CaretColor;
    }
}
