using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>
/// Base of scene components reached through a static <see cref="Instance"/>. <typeparamref name="T"/> is the
/// deriving type. Once any <typeparamref name="T"/> has been destroyed the instance reads as null for good (the
/// program is taken to be quitting). A deriving type that overrides <see cref="OnDestroy"/> calls the base.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>
    /// The instance. After a destroy: the warning "[Singleton] T was destroyed (Application Quit?). Returning null."
    /// and null. Otherwise the cached instance, or the first <typeparamref name="T"/> in the loaded scenes, or (with
    /// the error "[Singleton] T was not found!") null. Setting it while one is cached logs the warning
    /// "[Singleton] T can't be set. Value already existing!" and keeps the old one.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var state = PerWorld<State>.Current;
            if (state.wasDestroyed)
            {
                Log.Warning("[Singleton] " + typeof(T).Name + " was destroyed (Application Quit?). Returning null.");
                return null;
            }

            if (!IsAlive(state.instance)) state.instance = GameObject.FindFirstObjectOfType<T>();
            if (state.instance == null) Log.Error("[Singleton] " + typeof(T).Name + " was not found!");
            return state.instance;
        }

        set
        {
            var state = PerWorld<State>.Current;
            if (IsAlive(state.instance))
            {
                Log.Warning("[Singleton] " + typeof(T).Name + " can't be set. Value already existing!");
                return;
            }

            state.instance = value;
        }
    }

    /// <summary>True once any <typeparamref name="T"/> has been destroyed; never reset.</summary>
    public static bool wasDestroyed => PerWorld<State>.Current.wasDestroyed;

    protected override void OnDestroy() => PerWorld<State>.Current.wasDestroyed = true;

    private sealed class State
    {
        public T? instance;
        public bool wasDestroyed;
    }
}
