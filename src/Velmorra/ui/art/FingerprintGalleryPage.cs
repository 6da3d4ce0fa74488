using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The sample pictures with their fingerprints, for checking that a name paints the same pixels in every process;
/// the lines are also written to "art-fingerprints.txt" in the data directory.
/// </summary>
public sealed class FingerprintGalleryPage : PagedGalleryPage
{
    /// <summary>Name of the file written in the data directory.</summary>
    public const string FileName = "art-fingerprints.txt";

    private string[] lines = [];

    public override string Name => "art-fingerprints";

    protected override string Title => "Art fingerprints";

    protected override int Count => ArtFingerprint.Sample.Length;

    protected override (int Columns, int Rows) Grid => (7, 2);

    protected override void BuildExtras(RectTransform root)
    {
        string text = ArtFingerprint.SampleLines();
        lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Log.Info("[Art] fingerprints:\n" + text);
        AtomicFile.TryWriteAllText(Path.Combine(Application.PersistentDataPath, FileName), text);
    }

    protected override void BuildTile(RectTransform tile, int index)
    {
        string path = ArtFingerprint.Sample[index];
        var picture = Add<Image>(tile, "Picture", new Rect(10, 70, tile.Rect.Width - 20, tile.Rect.Height - 80));
        picture.Sprite = Engine.Art.SpriteRegistry.Shared.Get(path);
        picture.PreserveAspect = true;
        Caption(tile, path[(path.LastIndexOf('/') + 1)..]);
        var print = Caption(tile, index < lines.Length ? lines[index][(lines[index].LastIndexOf(' ') + 1)..] : "");
        print.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, 34);
    }
}
