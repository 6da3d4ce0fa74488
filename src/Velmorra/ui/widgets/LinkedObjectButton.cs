using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>A button that carries one model object; deriving buttons say what a click and a submit do with it.</summary>
public abstract class LinkedObjectButton<T> : Behaviour, IPointerClickHandler, ISubmitHandler, ILinkedObjectButton<T>
{
    public T? linkedObject;

    public T? LinkedObject => linkedObject;

    public abstract void Click(PointerEventData eventData);

    public abstract void Submit(BaseEventData eventData);

    /// <summary>Binds the button to <paramref name="newObject"/>.</summary>
    public virtual void SetLinkedObject(T newObject) => linkedObject = newObject;

    public void OnPointerClick(PointerEventData eventData) => Click(eventData);

    public void OnSubmit(BaseEventData eventData) => Submit(eventData);
}
