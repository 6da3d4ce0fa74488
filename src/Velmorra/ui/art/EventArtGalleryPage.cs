using Velmorra.Journey;

namespace Velmorra.UI;

/// <summary>
/// Event headers: first a page of the hours (an event on each terrain at dusk, night and dawn, a row a terrain),
/// then every event of the content at its first terrain, and the factions' encounter scenes.
/// </summary>
public sealed class EventArtGalleryPage : ArtGalleryPage
{
    public override string Name => "art-events";

    protected override string Title => "Event headers: the place, terrain, faction and hour of every event";

    protected override ArtKind[] Kinds => [ArtKind.EventScene];

    protected override (int Columns, int Rows) Grid => (3, 6);

    protected override IEnumerable<KeyValuePair<string, ArtRequest>> Pick(IEnumerable<KeyValuePair<string, ArtRequest>> all)
    {
        var events = all.ToList();
        var names = events.Select(p => p.Key[(p.Key.LastIndexOf('/') + 1)..]).Where(n => n.Contains('+')).Select(n => n[..n.IndexOf('+')]).Distinct().ToList();
        var terrains = Enum.GetValues<TerrainType>();
        for (int t = 0; t < terrains.Length && names.Count > 0; t++)
        {
            // A different event on each row, spread over the list, so the rows show different scenes.
            string name = names[t * names.Count / terrains.Length];
            foreach (var hour in ArtPainter.Hours)
            {
                string path = "Sprites/Events/" + name + "+" + terrains[t].ToString().ToLowerInvariant() + "+none+" + hour;
                if (ArtSubjects.Describe(path) is { } request) yield return new(path, request);
            }
        }

        foreach (var item in events) yield return item;
    }
}
