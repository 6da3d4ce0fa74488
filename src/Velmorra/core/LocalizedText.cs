using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>
/// Shows the text of <see cref="key"/> (<see cref="Localizer.Get"/>) on the label of kind <typeparamref name="T"/>
/// on its object. An empty key is taken from the label's own text the first time the element is shown or
/// refreshed, so a label authored with "BUTTON_CLOSE" as its text localises itself. A key without a text shows the
/// key (<see cref="useKeyAsFallback"/>) or <see cref="fallbackText"/>.
/// </summary>
public abstract class LocalizedText<T> : LocalizedElement<T>
    where T : class
{
    /// <summary>The text key.</summary>
    public string key = "";

    /// <summary>Show the key when it has no text (else <see cref="fallbackText"/>).</summary>
    public bool useKeyAsFallback = true;

    /// <summary>Shown when the key has no text and <see cref="useKeyAsFallback"/> is off.</summary>
    public string fallbackText = "";

    private T? textObject;

    /// <summary>
    /// The label: the <typeparamref name="T"/> on the same object, looked up once and cached. When there is none the
    /// warning "[LocalizedText] Looking for " + the kind's name + " textObject but none found!" is logged.
    /// </summary>
    public T? TextObject
    {
        get
        {
            if (textObject is EngineObject { IsDestroyed: true }) textObject = null;
            if (textObject != null) return textObject;
            textObject = GetComponent<T>();
            if (textObject == null) Log.Warning("[LocalizedText] Looking for " + typeof(T).Name + " textObject but none found!");
            return textObject;
        }
        set => textObject = value;
    }

    /// <summary>The key; setting it is <see cref="SetKey"/>.</summary>
    public string text
    {
        get => key;
        set => SetKey(value);
    }

    /// <summary>Changes the key and shows its text; the same key does nothing.</summary>
    public void SetKey(string value)
    {
        value ??= "";
        if (value == key) return;
        key = value;
        UpdateElement();
    }

    /// <summary>Shows the key's text for the loaded language (see the class remarks for the fallbacks).</summary>
    public override void UpdateElement()
    {
        if (key.Length == 0) key = GetText() ?? "";
        string? shown = Localizer.Get(key, useKeyAsFallback);
        SetText(shown ?? (useKeyAsFallback ? key : fallbackText));
    }

    /// <summary>The label's current text ("" without a label).</summary>
    public abstract string GetText();

    /// <summary>Writes the label (nothing without one).</summary>
    public abstract void SetText(string value);
}
