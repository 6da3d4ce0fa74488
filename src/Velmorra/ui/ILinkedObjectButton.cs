namespace Velmorra.UI;

/// <summary>An interface button that carries one linked object.</summary>
/// <remarks>The button component (and the parenting helper that builds one) join when the engine's components land.</remarks>
public interface ILinkedObjectButton<in T>
{
    /// <summary>Binds the button to <paramref name="newObject"/>.</summary>
    void SetLinkedObject(T newObject);
}
