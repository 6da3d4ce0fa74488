using Velmorra.Engine.Hosting;
using Velmorra.Engine.Scenes;

namespace Velmorra.Engine.Objects;

/// <summary>
/// A scene object: a name, a <see cref="Transform"/> (always the first component), more components, and an
/// active flag. A new object is a root of the scene being built, or else of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly EngineContext context;
    internal readonly List<Component> Components = new(2);
    private string name;
    private Transform transform;
    internal Scene? RootScene;
    internal bool ChangingActivation;

    /// <summary>Creates an active root object in the current world.</summary>
    public GameObject(string name = "GameObject")
        : this(EngineContext.Current, name)
    {
    }

    internal GameObject(EngineContext context, string name)
    {
        this.context = context;
        this.name = name ?? "";
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        ActiveInHierarchy = true;
        context.Scenes.AddNewRoot(this);
    }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>The object's transform (a derived transform type once one has been added).</summary>
    public Transform Transform => transform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => transform.Root.GameObject.RootScene!;

    internal override EngineContext Context => context;

    /// <summary>
    /// Sets the active flag. Activation runs Awake (first time) and OnEnable down the hierarchy; deactivation runs
    /// OnDisable and ends the tasks of every behaviour below. Ignored on an object (or below one) whose activation is
    /// changing right now, that is from its own OnEnable/OnDisable.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.GameObject.ChangingActivation) return;
        }

        ActiveSelf = value;
        var parent = transform.Parent;
        context.PropagateActive(this, parent == null || parent.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Adds a component; on an active object outside a build its Awake and OnEnable run before this returns.
    /// Adding a <see cref="Transform"/> type replaces the object's transform, keeping its hierarchy and values.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object \"{name}\".");
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            if (transform is T existing) return existing;
            var replacement = new T();
            var t = (Transform)(Component)replacement;
            t.Attach(this);
            t.TakeOver(transform);
            Components[0] = t;
            transform = t;
            return replacement;
        }

        var component = new T();
        component.Attach(this);
        Components.Add(component);
        if (component is Behaviour b) context.OnBehaviourAdded(b);
        return component;
    }

    /// <summary>Destroys <paramref name="component"/> at the end of the frame (same as <see cref="EngineObject.Destroy"/>).</summary>
    public void RemoveComponent(Component component)
    {
        if (component != null && ReferenceEquals(component.GameObject, this)) Destroy(component);
    }

    /// <summary>The first live component assignable to <typeparamref name="T"/> (disabled ones included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed) return null;
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i].IsDestroyed) return found;
        }

        return null;
    }

    /// <summary>All live components assignable to <typeparamref name="T"/>, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        CollectComponents(results);
        return [.. results];
    }

    /// <summary>First component of the type on this object or its ancestors (skipping inactive objects unless asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    /// <summary>First component of the type on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            c = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }

        return null;
    }

    /// <summary>Components of the type on this object and below it, in hierarchy order (self first, then each child depth first).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>Appends the components of the type on this object and below it to <paramref name="results"/> (no allocation).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        CollectComponents(results);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes, in hierarchy order, or null.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.Scenes.FindByName(name);

    /// <summary>The first component of the type on an active object in the loaded scenes, in hierarchy order, or null.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class
    {
        var results = new List<T>();
        EngineContext.Current.Scenes.CollectAll(results, includeInactive: false, firstOnly: true);
        return results.Count > 0 ? results[0] : null;
    }

    /// <summary>All components of the type in the loaded scenes, in hierarchy order, including inactive objects if asked.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        EngineContext.Current.Scenes.CollectAll(results, includeInactive, firstOnly: false);
        return [.. results];
    }

    internal void CollectComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i].IsDestroyed) results.Add(found);
        }
    }
}
