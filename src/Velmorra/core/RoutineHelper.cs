using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.Core;

/// <summary>Runs frame-resumed tasks for code that is not a scene component. One is placed in a scene; it is never created on demand.</summary>
public sealed class RoutineHelper : Behaviour
{
    /// <summary>The cached helper; while none is cached (or it was destroyed), the first one in the loaded scenes, or null.</summary>
    public static RoutineHelper? Instance
    {
        get
        {
            var state = PerWorld<State>.Current;
            if (!IsAlive(state.instance)) state.instance = GameObject.FindFirstObjectOfType<RoutineHelper>();
            return state.instance;
        }
    }

    /// <summary>Starts <paramref name="routine"/> as a task on this helper's object (first step now).</summary>
    public TaskHandle StartSubRoutine(IEnumerator routine) => StartTask(routine);

    /// <summary>Stops a task started here; null or an ended task is ignored.</summary>
    public void StopSubRoutine(TaskHandle? routine) => StopTask(routine);

    /// <summary>Stops every task of this helper.</summary>
    public void StopAllSubRoutines() => StopAllTasks();

    private sealed class State
    {
        public RoutineHelper? instance;
    }
}
