using System.Diagnostics.CodeAnalysis;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Templates;

namespace Velmorra.Engine.Objects;

/// <summary>
/// Base of scene objects and components. Destruction is deferred to the end of the frame; from then on the
/// object reads as missing: <see cref="IsDestroyed"/> is true and every look-up skips it.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Name of the object (a component reports its object's name).</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <see cref="Destroy"/> and the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    internal abstract EngineContext Context { get; }

    /// <summary>True when <paramref name="obj"/> is neither null nor destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>
    /// Destroys a scene object (with its children) or a component at the end of the frame: enabled behaviours get
    /// OnDisable, then every awoken behaviour gets OnDestroy, its tasks and delayed calls end. Null and already
    /// destroyed objects are ignored. A <see cref="Transform"/> cannot be destroyed on its own.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyQueued) return;
        if (obj is Transform)
        {
            Log.Warning($"[GameObject] Destroying the transform of \"{obj.Name}\" is not allowed; destroy the object instead");
            return;
        }

        obj.IsDestroyQueued = true;
        obj.Context.QueueDestroy(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj is Component c ? c.GameObject : (GameObject)obj;
        if (go.Transform.Parent != null)
        {
            Log.Warning($"[SceneManager] DontDestroyOnLoad only works for root objects (\"{go.Name}\" has a parent)");
            return;
        }

        go.Context.Scenes.MakePersistent(go);
    }

    /// <summary>
    /// Builds <paramref name="template"/>, parents the result under <paramref name="parent"/> (local position 0,
    /// scale 1) and then runs Awake and OnEnable of everything it built, in hierarchy order.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var context = parent?.Context ?? EngineContext.Current;
        return context.InstantiateTemplate(template, parent);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
