/*
 * Holds a pair of contexts from construction until disposal, then hands both to
 * EngineContext.Restore.
 */
namespace Velmorra.Engine.Hosting;

/// <summary>Restores the previously current context when disposed (see <see cref="EngineContext.Install"/>).</summary>
public readonly struct ContextScope : IDisposable
{
    private readonly EngineContext? previous;
    private readonly EngineContext installed;

    internal ContextScope(EngineContext? previous, EngineContext installed)
    {
        this.previous = previous;
        this.installed = installed;
    }

    public void Dispose()
    {
        // A default(ContextScope) never ran the constructor, so installed is null and disposing it
        // does nothing.
        if (installed != null) EngineContext.Restore(previous, installed);
    }
}
