using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>
/// The manager registry: one component on the persistent object "OrvaneManagers" that finds or creates each manager
/// by type on its first request and keeps it for the rest of the process (across scene loads).
/// </summary>
public sealed class OvManagerProvider : Behaviour
{
    /// <summary>The name of the persistent object that carries the registry and every manager.</summary>
    public const string MANAGERS_OBJECT_NAME = "OrvaneManagers";

    /// <summary>The resource folder of manager templates ("Managers/" + type name).</summary>
    public const string managersPath = "Managers/";

    private readonly Dictionary<string, OvAbstractManager> managers = new(StringComparer.Ordinal);

    /// <summary>
    /// The registry. While none is cached, the object "OrvaneManagers" is looked up (or created empty) and its
    /// registry component taken (or added); a new registry marks its object to survive scene loads.
    /// </summary>
    public static OvManagerProvider Instance
    {
        get
        {
            var state = PerWorld<State>.Current;
            if (IsAlive(state.instance)) return state.instance;
            var go = GameObject.Find(MANAGERS_OBJECT_NAME) ?? new GameObject(MANAGERS_OBJECT_NAME);
            state.instance = go.GetComponent<OvManagerProvider>() ?? go.AddComponent<OvManagerProvider>();
            return state.instance;
        }
    }

    /// <summary>The manager of type <typeparamref name="T"/>, created on the first request (see <see cref="GetInternal{T}"/>).</summary>
    public static T Get<T>()
        where T : OvAbstractManager, new() => Instance.GetInternal<T>();

    /// <summary>
    /// The manager of type <typeparamref name="T"/>, keyed by its type name. On the first request it is looked for on
    /// the registry's object and below; failing that the template "Managers/" + type name is instantiated under the
    /// registry's object and renamed to the type name (or, without a template, an empty child of that name is made),
    /// and its <typeparamref name="T"/> component taken or added. <see cref="OvAbstractManager.Init"/> then runs, once.
    /// </summary>
    public T GetInternal<T>()
        where T : OvAbstractManager, new()
    {
        string name = typeof(T).Name;
        if (managers.TryGetValue(name, out var known) && IsAlive(known) && known is T typed) return typed;

        var manager = GameObject.GetComponentInChildren<T>(includeInactive: true);
        if (manager == null)
        {
            var template = EngineContext.Current.Templates.Get(managersPath + name);
            GameObject holder;
            if (template != null)
            {
                holder = Instantiate(template, Transform);
                holder.Name = name;
            }
            else
            {
                holder = new GameObject(name);
                holder.Transform.SetParent(Transform, worldPositionStays: false);
            }

            manager = holder.GetComponent<T>() ?? holder.AddComponent<T>();
        }

        manager.Init();
        managers[name] = manager;
        return manager;
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    private sealed class State
    {
        public OvManagerProvider? instance;
    }
}
