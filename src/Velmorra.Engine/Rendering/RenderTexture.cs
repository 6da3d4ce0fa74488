namespace Velmorra.Engine.Rendering;

/// <summary>
/// A texture drawn into by the back end: a canvas whose <c>TargetTexture</c> is set renders into it before the
/// screen, and it can be shown by a raw image in the same frame. <see cref="RequestPngExport"/> writes its next
/// drawn contents to a PNG file. Headless there is no image: exports report failure.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly List<(string Path, Action<bool>? Done)> exports = new();

    public RenderTexture(int width, int height, string name = "render texture")
        : base(Math.Max(1, width), Math.Max(1, height), name)
    {
    }

    /// <summary>Colour the target is cleared to before it is drawn each frame.</summary>
    public Maths.Color ClearColor { get; set; } = new(0, 0, 0, 0);

    /// <summary>Asks for a PNG of the target after it is next drawn; <paramref name="done"/> gets whether it was written.</summary>
    public void RequestPngExport(string path, Action<bool>? done = null) => exports.Add((path, done));

    /// <summary>Exports waiting for the back end (it clears them as it serves them).</summary>
    public List<(string Path, Action<bool>? Done)> PendingExports => exports;
}
