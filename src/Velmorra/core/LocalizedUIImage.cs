using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>
/// Shows a per-language picture on the interface image of its object: the image's override sprite becomes the
/// sprite of the loaded language's record, or is cleared (the image's own sprite shows) when none matches.
/// </summary>
public sealed class LocalizedUIImage : LocalizedElement<Image>
{
    /// <summary>The image; the <see cref="Image"/> on the same object when unset.</summary>
    public Image? img;

    /// <summary>The pictures by language code.</summary>
    public LocalizedSprite[] sprites = [];

    /// <summary>One language's picture.</summary>
    public sealed class LocalizedSprite
    {
        public string isoCode = "";

        public Sprite? sprite;
    }

    /// <inheritdoc />
    public override void UpdateElement()
    {
        if (img == null || img.IsDestroyed) img = GetComponent<Image>();
        if (img == null) return;
        // Texts load at their first lookup; an image shown before any text still wants the language.
        if (Localizer.loadedIsoCode == null) Localizer.InitializeMap(null);
        img.OverrideSprite = GetSpriteForIsoCode(Localizer.loadedIsoCode);
    }

    /// <summary>The sprite of the first record for <paramref name="code"/>, or null.</summary>
    public Sprite? GetSpriteForIsoCode(string? code)
    {
        foreach (var record in sprites)
        {
            if (record != null && record.isoCode == code) return record.sprite;
        }

        return null;
    }
}
