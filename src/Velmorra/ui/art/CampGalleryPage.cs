/*
 * Orders the camp pictures for its base page: those listed by CampNames come first, in that order,
 * and the rest follow sorted by path.
 */
namespace Velmorra.UI;

/// <summary>The camps: every camp kind on every terrain, a page per hour, then the locations' own camps.</summary>
public sealed class CampGalleryPage : ArtGalleryPage
{
    public override string Name => "art-camps";

    protected override string Title => "Camps by kind and terrain, at dusk, night and dawn";

    protected override ArtKind[] Kinds => [ArtKind.Camp];

    protected override (int Columns, int Rows) Grid => (4, 4);

    protected override IEnumerable<KeyValuePair<string, ArtRequest>> Pick(IEnumerable<KeyValuePair<string, ArtRequest>> all)
    {
        var byPath = all.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        foreach (var name in ArtSubjects.CampNames())
        {
            // Removing each path as it is yielded leaves only the unlisted camps for the last
            // loop; a listed name without a request is skipped.
            if (byPath.Remove("Sprites/Camps/" + name, out var request)) yield return new("Sprites/Camps/" + name, request);
        }

        foreach (var rest in byPath.OrderBy(p => p.Key, StringComparer.Ordinal)) yield return rest;
    }
}
