using Velmorra.Engine.Timing;

namespace Velmorra.Flow;

/// <summary>An asynchronous opening of a bundle file: <see cref="isDone"/> from the frame after it started, with the
/// bundle (or null when the file could not be opened).</summary>
public sealed class AssetBundleCreateRequest
{
    private readonly string path;
    private readonly int startFrame = Time.FrameCount;
    private AssetBundle? bundle;
    private bool done;

    internal AssetBundleCreateRequest(string path) => this.path = path;

    public bool isDone
    {
        get
        {
            if (!done && Time.FrameCount > startFrame)
            {
                bundle = AssetBundle.LoadFromFile(path);
                done = true;
            }

            return done;
        }
    }

    /// <summary>0 until done, then 1.</summary>
    public float progress => isDone ? 1f : 0f;

    public AssetBundle? assetBundle => isDone ? bundle : null;
}
