using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>
/// Base of the game scene's generators (equipment, rewards, leaders, enemies, events, followers): one instance
/// per <typeparamref name="T"/>, reached through <see cref="Instance"/>. The game controller creates each factory
/// and calls its <see cref="Init"/> in a fixed order (names, equipment, reward, operator, enemy, event, follower);
/// a later game scene's factories replace the slots. Each <see cref="Init"/> fills the slot first, so a factory
/// is reachable from its own initialisation on. The slot is kept per engine world, so test hosts never share it.
/// </summary>
public abstract class Factory<T>
    where T : Factory<T>
{
    /// <summary>
    /// The current instance; when the slot is empty, logs the error "[Singleton] T was not found!" and gives null.
    /// Callers ask only after the game controller (or a test) has created the factory.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var instance = PerWorld<Slot>.Current.instance;
            if (instance == null) Log.Error("[Singleton] " + typeof(T).Name + " was not found!");
            return instance;
        }
    }

    /// <summary>Whether the slot is filled; asks without logging.</summary>
    public static bool HasInstance => PerWorld<Slot>.Current.instance != null;

    /// <summary>Fills the slot, replacing any earlier instance.</summary>
    public static void SetSingleton(T? newInstance) => PerWorld<Slot>.Current.instance = newInstance;

    /// <summary>Loads the factory's tables; every override calls <see cref="SetSingleton"/> first.</summary>
    public abstract void Init();

    private sealed class Slot
    {
        public T? instance;
    }
}
