/*
 * Flies one projectile through a headless host with a fixed step of 0.1 s, to check that its trail
 * holds no point from before the launch and that arrival fires the done callback.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Xunit;

namespace Velmorra.Tests.Battle;

public class ProjectileTests
{
    [Fact]
    public void AProjectileFliesWithAFreshTrailFromSourceToTargetAndReportsDoneOnArrival()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var source = new GameObject("source").Transform;
        source.Position = new Vector3(100, 100, 0);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(500, 100, 0);

        var go = new GameObject("projectile");
        go.Transform.Position = new Vector3(900, 900, 0); // where the pool left it
        var link = go.AddComponent<FXCommunicator>();
        var trail = go.AddComponent<TrailRenderer>();
        // Ten seconds outlasts the 20 steps (2 s) allowed for the flight below, so the point
        // recorded at (900, 900) cannot simply expire; it has to be dropped at launch for the last
        // assertion to hold.
        trail.Time = 10f;
        var projectile = go.AddComponent<TwoTargetEffect>();
        projectile.duration = 0.5f;
        projectile.poolDelay = 1f;
        projectile.trail = trail;
        bool done = false;
        link.InitCallbacks(null, () => done = true);

        host.Step(); // the trail records the pool position before the launch
        Assert.NotEmpty(trail.Points);
        projectile.Execute(source, target);
        host.StepUntil(() => done, 20);

        Assert.True(done);
        Assert.NotEmpty(trail.Points);
        Assert.All(trail.Points, p => Assert.True(p.Position.Y == 100 && p.Position.X is >= 100 and <= 500, p.ToString()));
    }
}
