using System.Text;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A confirmation window with a text field, used for renaming. Confirm stays disabled while the trimmed text is
/// empty (unless <see cref="canConfirmEmptyText"/>). The field is reached and typed in like any search field
/// (<see cref="NavigableInputField"/>): every hotkey is suspended while the player types, and only then.
/// </summary>
public class SimpleTextInputPopup : SimplePopup
{
    public NavigableInputField? inputField;
    public Label? placeHolderText;
    public bool canConfirmEmptyText;
    public string? initialText;

    /// <summary>Selects the input field and starts typing in it, so the name can be typed at once.</summary>
    public void Focus()
    {
        if (inputField == null) return;
        EventSystem.Current?.SetSelectedGameObject(inputField.GameObject);
        inputField.BeginTyping();
    }

    public void SetPlaceholderText(string key)
    {
        if (placeHolderText != null) placeHolderText.Text = Localizer.Get(key) ?? key;
    }

    /// <summary>The field's text and <see cref="initialText"/> become <paramref name="text"/>; the confirm button follows.</summary>
    public void SetInitialText(string text)
    {
        initialText = text;
        if (inputField != null) inputField.Text = text;
        UpdateConfirmButton();
    }

    /// <summary>Unless empty text may be confirmed, confirm is interactable exactly when the trimmed text is not empty.</summary>
    public void UpdateConfirmButton()
    {
        if (canConfirmEmptyText || confirmButton == null) return;
        confirmButton.Interactable = !string.IsNullOrWhiteSpace(inputField?.Text);
    }

    public void SetContentType(InputContentType contentType)
    {
        if (inputField != null) inputField.ContentType = contentType;
    }

    public void SetMaxChars(int chars)
    {
        if (inputField != null) inputField.CharacterLimit = chars;
    }

    /// <summary>
    /// The entered text made safe: each character outside the basic plane becomes one "*" (a high surrogate
    /// becomes "*", a low one is dropped). A text that cannot be written as JSON gives the initial text, or
    /// "Error". The result is not trimmed.
    /// </summary>
    public string GetTextInput() => MakeSafe(inputField?.Text ?? "", initialText);

    /// <summary>The rule of <see cref="GetTextInput"/> on a given text.</summary>
    public static string MakeSafe(string text, string? fallback)
    {
        var rebuilt = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsHighSurrogate(c)) rebuilt.Append('*');
            else if (!char.IsLowSurrogate(c)) rebuilt.Append(c);
        }

        string result = rebuilt.ToString();
        try
        {
            JsonSerializer.Serialize(result);
        }
        catch (ArgumentException)
        {
            return fallback ?? "Error";
        }

        return result;
    }

    protected override void Awake()
    {
        if (inputField != null) inputField.OnValueChanged += _ => UpdateConfirmButton();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        InputHelper.IsEditingText = false;
    }
}
