/*
 * Defines the gallery page for achievement art by handing its base class a name, title, kind and
 * 9-by-3 grid.
 */
namespace Velmorra.UI;

/// <summary>Achievement badges: every one of the content.</summary>
public sealed class AchievementGalleryPage : ArtGalleryPage
{
    public override string Name => "art-achievements";

    protected override string Title => "Achievement badges";

    protected override ArtKind[] Kinds => [ArtKind.Achievement];

    protected override (int Columns, int Rows) Grid => (9, 3);
}
