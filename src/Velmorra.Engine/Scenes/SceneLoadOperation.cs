namespace Velmorra.Engine.Scenes;

/// <summary>
/// A scene load or unload in progress. A background load reports <see cref="Progress"/> up to 0.9 over a few
/// frames, then waits for <see cref="AllowSceneActivation"/>; activation happens at the end of a frame, after which
/// progress is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, LoadSceneMode mode, bool isUnload, int loadFrames)
    {
        BuildIndex = buildIndex;
        Mode = mode;
        IsUnload = isUnload;
        LoadFramesLeft = loadFrames;
    }

    public int BuildIndex { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a finished background load holds at 0.9 and does not activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, at the end of the frame in which the operation completed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int LoadFramesLeft;

    internal int TotalLoadFrames;

    internal Scene? Target;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
