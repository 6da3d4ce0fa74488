using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;

namespace Velmorra.Engine.Tests.Particles;

public class TrailRendererTests
{
    [Fact]
    public void ATrailRecordsMovesPastTheMinimumDistanceAgesThemOutAndDrawsOneQuadPerSegment()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var go = new GameObject("mover");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 5f;
        trail.StartWidth = 4f;

        host.Step();
        go.Transform.Position = new Vector3(3, 0, 0); // too short a move: no new point
        host.Step();
        Assert.Equal([Vector2.Zero], trail.Points.Select(p => p.Position));
        go.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal([Vector2.Zero, new Vector2(10, 0)], trail.Points.Select(p => p.Position));

        // Drawn in the world layer: one quad from the oldest point to the head, StartWidth wide at the head.
        var list = host.Context.DrawList;
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(6, batch.Count);
        var ys = Enumerable.Range(batch.First, 6).Select(k => list.Vertices[list.Indices[k]].Position).Where(v => v.X == 10).Select(v => v.Y);
        Assert.Equal([-2f, 2f], ys.Distinct().Order());

        host.StepFrames(2); // the first point is now older than a quarter second
        Assert.Equal([new Vector2(10, 0)], trail.Points.Select(p => p.Position));
        trail.Emitting = false;
        host.StepFrames(3);
        Assert.Empty(trail.Points);

        trail.Emitting = true;
        host.Step();
        go.SetActive(false); // a pooled effect comes back empty
        Assert.Empty(trail.Points);
    }
}
