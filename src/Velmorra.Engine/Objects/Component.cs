using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Objects;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components are created by <see cref="GameObject.AddComponent{T}"/>
/// only; a component's constructor must not touch its object (it is attached right after construction).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached; use GameObject.AddComponent.");

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    internal override EngineContext Context => GameObject.Context;

    internal bool IsAttached => gameObject != null;

    /// <inheritdoc cref="GameObject.GetComponent{T}"/>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <inheritdoc cref="GameObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentInChildren{T}"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="GameObject.GetComponentsInChildren{T}(bool)"/>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => gameObject = owner;
}
