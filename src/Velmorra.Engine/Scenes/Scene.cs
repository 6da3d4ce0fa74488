using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Scenes;

/// <summary>A loaded scene: a build index, a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(int buildIndex, string name, bool persistent = false)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    /// <summary>Index 0-9 of a registered scene; -1 for the untitled start scene and the persistent scene.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public int RootCount => Roots.Count;

    /// <summary>A copy of the root objects, in order.</summary>
    public GameObject[] GetRootGameObjects() => [.. Roots];

    public override string ToString() => $"{Name} ({BuildIndex})";
}
