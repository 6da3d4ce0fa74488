namespace Velmorra.UI;

/// <summary>An interface button that carries one linked object.</summary>
/// <remarks><see cref="Velmorra.Core.UIHelper.BuildLinkedObjectButton{T, S}"/> builds one from a template; the button
/// component itself joins with the engine's selectables.</remarks>
public interface ILinkedObjectButton<in T>
{
    /// <summary>Binds the button to <paramref name="newObject"/>.</summary>
    void SetLinkedObject(T newObject);
}
