/*
 * Checks two runtime helpers inside a headless engine host: one runs coroutines frame by frame,
 * the other attaches UI objects to a parent. Each test creates the host before its objects and
 * disposes it at the end, and in the coroutine test frames pass only when the host is stepped.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Tests.Core;

public class RuntimeHelperTests
{
    [Fact]
    public void TheRoutineHelperIsFoundNeverCreatedAndRunsTasks()
    {
        using var host = new HeadlessHost();
        // Reading Instance in an empty world gives null, and the search that follows, inactive
        // objects included, shows that the read created nothing.
        Assert.Null(RoutineHelper.Instance);
        Assert.Empty(GameObject.FindObjectsOfType<RoutineHelper>(includeInactive: true));

        var helper = new GameObject("routines").AddComponent<RoutineHelper>();
        Assert.Same(helper, RoutineHelper.Instance);

        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var a = helper.StartSubRoutine(Count());
        var b = helper.StartSubRoutine(Count());
        // Each routine has counted three times by now, once as it starts and once in each of the
        // two frames: 2 x 3 = 6.
        host.StepFrames(2);
        Assert.Equal(6, steps);

        helper.StopSubRoutine(a);
        // Only b is left to advance, so one frame adds one step.
        host.Step();
        Assert.Equal(7, steps);
        Assert.True(b.IsRunning);

        helper.StopAllSubRoutines();
        host.Step();
        Assert.Equal(7, steps);
    }

    [Fact]
    public void SetUIParentResetsScaleAndPosition()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        var child = new GameObject("child");
        child.Transform.LocalScale = new Vector3(3, 3, 3);
        child.Transform.LocalPosition = new Vector3(7, 1, 0);

        UIHelper.SetUIParent(child, parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        // With a zero local position the child sits on the parent's world position, whatever the
        // parent's scale.
        Assert.Equal(parent.Transform.Position, child.Transform.Position);
    }
}
