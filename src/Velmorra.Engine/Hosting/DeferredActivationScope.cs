namespace Velmorra.Engine.Hosting;

/// <summary>Ends a deferral started by <see cref="EngineContext.DeferActivation"/>.</summary>
public readonly struct DeferredActivationScope : IDisposable
{
    private readonly EngineContext? context;

    internal DeferredActivationScope(EngineContext context) => this.context = context;

    public void Dispose() => context?.EndDeferral();
}
