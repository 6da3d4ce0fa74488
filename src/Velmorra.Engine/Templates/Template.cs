using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Templates;

/// <summary>
/// An object template ("prefab"): a factory that builds an object tree, known by its resource path.
/// Build it with <see cref="EngineObject.Instantiate"/>, which defers Awake until the factory has returned.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> factory;

    public Template(string path, Func<GameObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
        int slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Resource path without extension, e.g. "Effects/Hit".</summary>
    public string Path { get; }

    /// <summary>The last part of the path; the built root is given this name when the factory leaves it unnamed.</summary>
    public string Name { get; }

    internal GameObject Build(EngineContext context)
    {
        using (EngineContext.Install(context))
        {
            var root = factory() ?? throw new InvalidOperationException($"Template \"{Path}\" built nothing.");
            if (root.Name.Length == 0 || root.Name == "GameObject") root.Name = Name;
            return root;
        }
    }

    public override string ToString() => Path;
}
