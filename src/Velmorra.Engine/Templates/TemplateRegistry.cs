using System.Collections.Concurrent;

namespace Velmorra.Engine.Templates;

/// <summary>
/// Templates by resource path. <see cref="Shared"/> holds the game's templates for the whole process; each world has
/// its own registry that falls back to the shared one, so a test can add or replace templates without touching others.
/// Safe to use from any thread.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly ConcurrentDictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly TemplateRegistry? fallback;

    public TemplateRegistry(TemplateRegistry? fallback = null) => this.fallback = fallback;

    /// <summary>The process-wide registry the game fills at start-up.</summary>
    public static TemplateRegistry Shared { get; } = new();

    /// <summary>Registers (or replaces) the template at <paramref name="path"/> and returns it.</summary>
    public Template Register(string path, Func<Objects.GameObject> factory)
    {
        var template = new Template(path, factory);
        templates[path] = template;
        return template;
    }

    /// <summary>The template at <paramref name="path"/>, here or in the fallback, or null.</summary>
    public Template? Get(string path) =>
        templates.TryGetValue(path, out var t) ? t : fallback?.Get(path);

    /// <summary>Paths registered here and in the fallback, sorted ordinally.</summary>
    public IReadOnlyList<string> Paths()
    {
        var set = new SortedSet<string>(templates.Keys, StringComparer.Ordinal);
        if (fallback != null) set.UnionWith(fallback.Paths());
        return [.. set];
    }
}
