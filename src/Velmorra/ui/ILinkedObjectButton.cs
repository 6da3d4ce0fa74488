namespace Velmorra.UI;

/// <summary>An interface button that carries one linked object.</summary>
/// <remarks><see cref="Velmorra.Core.UIHelper.BuildLinkedObjectButton{T, S}"/> builds one from a template.</remarks>
public interface ILinkedObjectButton<in T>
{
    /// <summary>Binds the button to <paramref name="newObject"/>.</summary>
    void SetLinkedObject(T newObject);
}
