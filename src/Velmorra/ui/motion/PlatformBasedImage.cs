using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Flow;

namespace Velmorra.UI;

/// <summary>
/// Gives an image a sprite of the running platform (a button glyph of one console, a store badge): when the
/// component is created, the image's override sprite becomes the platform's sprite, or none so that the image's own
/// sprite shows. With <see cref="hideIfNoOverride"/>, an image without a sprite for this platform is hidden instead.
/// </summary>
public class PlatformBasedImage : Behaviour
{
    /// <summary>One platform's sprite.</summary>
    public sealed class ImagePlatformPair
    {
        public RuntimePlatform platform;
        public Sprite? sprite;
    }

    public Image? image;
    public bool hideIfNoOverride;
    public ImagePlatformPair[] platformOverrides = [];

    /// <summary>The sprite of the first pair with that platform, else none.</summary>
    public Sprite? GetSprite(RuntimePlatform platform)
    {
        foreach (var pair in platformOverrides)
        {
            if (pair.platform == platform) return pair.sprite;
        }

        return null;
    }

    /// <summary>True without <see cref="hideIfNoOverride"/>, else whether this platform has a sprite.</summary>
    public bool IsVisible() => !hideIfNoOverride || GetSprite(PlatformInfo.Current) != null;

    protected override void Awake()
    {
        if (image == null) return;
        var sprite = GetSprite(PlatformInfo.Current);
        if (hideIfNoOverride && sprite == null)
        {
            image.GameObject.SetActive(false);
            return;
        }

        image.OverrideSprite = sprite;
    }
}
