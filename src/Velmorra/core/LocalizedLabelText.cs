using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>The text kinds over the engine's <see cref="Label"/>: they read and write its text.</summary>
public abstract class LocalizedLabelText : LocalizedText<Label>
{
    /// <inheritdoc />
    public override string GetText() => TextObject?.Text ?? "";

    /// <inheritdoc />
    public override void SetText(string value)
    {
        var label = TextObject;
        if (label != null) label.Text = value;
    }
}
