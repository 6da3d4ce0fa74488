using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// One page of the screen gallery: a screen, popup or art kind shown with fixture data, opened by
/// <c>--scene 10 --page NAME</c>. Pages are found by type, so a page is added by writing its class.
/// </summary>
public interface IGalleryPage
{
    /// <summary>The page's name on the command line ("art-cards", "toasts", ...): lower case, no spaces.</summary>
    string Name { get; }

    /// <summary>Builds the page under the gallery's root canvas (1920x1080 reference units).</summary>
    void Build(Canvas canvas);
}
