namespace Velmorra.Engine.Tasks;

/// <summary>Yield: resume after this frame has been drawn (the next frame's, when yielded at the end of a frame).</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance (the yield carries no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
