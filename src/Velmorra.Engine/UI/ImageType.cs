namespace Velmorra.Engine.UI;

/// <summary>How an <see cref="Image"/> fits its sprite to its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>9-slice: corners unscaled, edges stretched along one axis, the centre both ways.</summary>
    Sliced,

    /// <summary>Part of the sprite by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
