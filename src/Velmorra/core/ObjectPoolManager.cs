using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Core;

/// <summary>
/// The scene's pools of effect instances, one per template. An instance is free while it is inactive: a user takes
/// one, activates it and deactivates it when done; the pool never activates anything. Destroyed instances are
/// dropped when met. Main thread only.
/// </summary>
public sealed partial class ObjectPoolManager : Behaviour
{
    /// <summary>Pools by template.</summary>
    public readonly Dictionary<Template, Pool> poolDict = [];

    /// <summary>The effect table, made and filled when the manager is created.</summary>
    public FXDictionary fxDict { get; private set; } = new();

    /// <summary>The manager of the loaded scenes: the recorded one while it lives, else the first one found, or null.</summary>
    public static ObjectPoolManager? Instance
    {
        get
        {
            var state = PerWorld<State>.Current;
            if (!IsAlive(state.instance)) state.instance = GameObject.FindFirstObjectOfType<ObjectPoolManager>();
            return state.instance;
        }
    }

    /// <summary>A free instance of the effect <paramref name="name"/> (placed at <paramref name="position"/> when given),
    /// or null when there is no manager or no template for the name (warned).</summary>
    public static GameObject? Get(FXDictionary.FXname name, Vector3? position = null)
    {
        var manager = RequireInstance();
        if (manager == null) return null;
        var template = manager.fxDict.GetFXTemplate(name);
        return template == null ? null : manager.GetFreeObject(template, position);
    }

    /// <summary>A free instance of <paramref name="template"/>, or null when there is no manager.</summary>
    public static GameObject? Get(Template template, Vector3? position = null) =>
        RequireInstance()?.GetFreeObject(template, position);

    /// <summary>A free instance of the template registered at <paramref name="path"/>; null (warned) when there is none.</summary>
    public static GameObject? Get(string path, Vector3? position = null)
    {
        var manager = RequireInstance();
        if (manager == null || !GameResources.CheckPath(path)) return null;
        var template = EngineContext.Current.Templates.Get(path);
        if (template == null)
        {
            Log.Warning("[ObjectPoolManager] No template at " + path);
            return null;
        }

        return manager.GetFreeObject(template, position);
    }

    /// <summary>Removes <paramref name="obj"/> from the pool of the effect <paramref name="name"/>, so it is never handed out again.</summary>
    public static void Unregister(FXDictionary.FXname name, GameObject obj)
    {
        var manager = Instance;
        var template = manager?.fxDict.GetFXTemplate(name);
        if (template != null) manager!.UnregisterObject(template, obj);
    }

    /// <summary>Removes <paramref name="obj"/> from the pool of <paramref name="template"/>.</summary>
    public static void Unregister(Template template, GameObject obj) => Instance?.UnregisterObject(template, obj);

    /// <summary>Adds (or replaces) the pool of <paramref name="template"/>, made with <paramref name="prewarm"/>
    /// inactive instances under this manager's object.</summary>
    public Pool AddPool(Template template, int prewarm)
    {
        var pool = new Pool(template, prewarm, Transform);
        poolDict[template] = pool;
        return pool;
    }

    /// <summary>The pool of <paramref name="template"/>, created empty when missing.</summary>
    public Pool GetPool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolDict.TryGetValue(template, out var pool))
        {
            pool = new Pool(template);
            poolDict[template] = pool;
        }

        return pool;
    }

    /// <summary>A free instance from the pool of <paramref name="template"/>, or a new inactive one.</summary>
    public GameObject GetFreeObject(Template template, Vector3? position = null) => GetPool(template).GetFreeObject(position);

    /// <summary>Removes <paramref name="obj"/> from the pool of <paramref name="template"/> (creating the pool empty when missing).</summary>
    public void UnregisterObject(Template template, GameObject obj) => GetPool(template).RemoveObject(obj);

    protected override void Awake()
    {
        PerWorld<State>.Current.instance = this;
        fxDict = new FXDictionary();
        fxDict.Init();
    }

    private static ObjectPoolManager? RequireInstance()
    {
        var manager = Instance;
        if (manager == null) Log.Warning("[ObjectPoolManager] There is no pool manager in the loaded scenes");
        return manager;
    }

    private sealed class State
    {
        public ObjectPoolManager? instance;
    }
}
