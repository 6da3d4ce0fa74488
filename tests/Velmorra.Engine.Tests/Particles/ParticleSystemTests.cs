/*
 * Follows particles from the component through to the vertices the engine draws, outside a canvas
 * and under one. Each test builds a still emitter in a headless host, steps the host so that the
 * burst is born and drawn, and then decodes quads from the host's draw list. With no speed and a
 * fixed burst, every quad has one predictable place, size and colour. The draw list is read after
 * the step whose result it should show.
 */
using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tests.UI;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A still emitter: one burst of <paramref name="count"/> at time 0, no rate, no speed, fixed seed.</summary>
    private static ParticleSystem Still(GameObject go, HeadlessHost host, int count, float size, Color color)
    {
        ParticleSystem fx;
        // The settings are made inside the deferred scope so that they are in place before the
        // component becomes active. Births come only with the host's next step, so a caller may
        // still change the emitter after this method returns.
        using (host.Context.DeferActivation())
        {
            fx = go.AddComponent<ParticleSystem>();
            fx.UseAutoRandomSeed = false;
            fx.StartColor = color;
            fx.Simulation.RateOverTime = 0f;
            fx.Simulation.Looping = false;
            fx.Simulation.StartSpeed = 0f;
            fx.Simulation.StartSize = size;
            fx.Simulation.StartLifetime = 10f;
            fx.Simulation.Bursts.Add(new ParticleBurst(0f, count));
        }

        return fx;
    }

    /// <summary>The quads of one batch: centre, width, height and colour of each.</summary>
    private static List<(Vector2 Centre, float W, float H, Color32 Color)> Quads(DrawList list, in DrawBatch batch)
    {
        var quads = new List<(Vector2, float, float, Color32)>();
        // A quad takes six indices, and the first and third name opposite corners. Their mean is
        // the centre and their difference the size, which is positive only while the first is the
        // corner with the smaller coordinates.
        for (int k = batch.First; k < batch.First + batch.Count; k += 6)
        {
            var a = list.Vertices[list.Indices[k]];
            var c = list.Vertices[list.Indices[k + 2]];
            quads.Add(((a.Position + c.Position) * 0.5f, c.Position.X - a.Position.X, c.Position.Y - a.Position.Y, a.Color));
        }

        return quads;
    }

    [Fact]
    public void OutsideACanvasTheEmitterDrawsSoftDotQuadsAtItsPositionInTheWorldLayerAndAPooledEffectComesBackEmpty()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var go = new GameObject("impact");
        go.Transform.LocalPosition = new Vector3(300, 200, 0);
        var fx = Still(go, host, 5, 6f, Color.Red);
        var overlay = UiFixture.OverlayCanvas(scaler: false);
        UiFixture.Add<Image>(overlay.Transform, "over", 0, 0, 10, 10);

        host.Step();
        Assert.Equal(5, fx.ParticleCount);
        var list = host.Context.DrawList;
        var order = list.DrawOrder.ToArray();
        // DrawOrder holds indices into Batches, so a batch has to be looked up through it to know
        // what is drawn first.
        var particles = list.Batches[order[0]];                     // the world layer draws under the overlay
        Assert.Same(SpriteRegistry.Shared.Get("FX/soft_dot").Texture, particles.Texture);
        Assert.Equal(overlay.SortKey, list.Batches[order[1]].SortKey);
        var quads = Quads(list, particles);
        Assert.Equal(5, quads.Count);
        // With no speed the five particles lie on top of each other, each 6 by 6 around the
        // emitter.
        Assert.All(quads, q => Assert.Equal((new Vector2(300, 200), 6f, 6f, new Color32(255, 0, 0)), q));
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c.Kind == DrawCommandKind.Circle);

        go.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        go.SetActive(true);                                  // plays again on enable
        host.Step();
        // Five and not ten: disabling cleared the old particles, and enabling restarted the
        // emitter so that its burst at time 0 fired again.
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void UnderACanvasParticlesAreCanvasContentInHierarchyOrderScaledFadedAndColouredOverLife()
    {
        using var host = new HeadlessHost(fixedStep: 0.25, screenWidth: 960, screenHeight: 540);   // canvas scale 0.5
        var canvas = UiFixture.OverlayCanvas();
        // Both images cover the particles, so nothing may be drawn out of hierarchy order.
        var below = UiFixture.Add<Image>(canvas.Transform, "below", 0, 0, 800, 400);
        below.Color = new Color(0, 0, 1);
        var emitter = UiFixture.Add<RectTransform>(canvas.Transform, "emitter", 400, 200, 10, 10);
        emitter.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fx = Still(emitter.GameObject, host, 2, 20f, new Color(1f, 1f, 1f));
        // Colour over life: white to green; the start colour multiplies it.
        fx.StartColor = new Color(1f, 0.5f, 1f);
        fx.Simulation.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(0f, 1f, 0f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        var above = UiFixture.Add<Image>(canvas.Transform, "above", 0, 0, 800, 400);
        above.Color = new Color(1, 0, 0);

        host.Step();                                          // born this step: age 0
        var list = host.Context.DrawList;
        // One batch each for the lower image, the particles and the upper image. Had the particles
        // been drawn out of hierarchy order, the colours of the first and last batch would not
        // match.
        Assert.Equal(3, list.BatchCount);
        Assert.Equal(new Color32(0, 0, 255), list.Vertices[list.Indices[list.Batches[0].First]].Color);
        Assert.Equal(new Color32(255, 0, 0), list.Vertices[list.Indices[list.Batches[2].First]].Color);
        var born = Quads(list, list.Batches[1]);
        Assert.Equal(canvas.SortKey, list.Batches[1].SortKey);
        // Canvas units at half scale: the 20-unit dot at (400, 200) is 10 pixels at (200, 100); the group halves alpha.
        Assert.All(born, q => Assert.Equal((new Vector2(200, 100), 10f, 10f, new Color32(255, 128, 255, 128)), q));

        for (int i = 0; i < 20; i++) host.Step();             // 5 s of a 10 s life: halfway to green
        // At age 5 s the gradient gives (0.5, 1, 0.5), and multiplying by the start colour (1,
        // 0.5, 1) gives 0.5 in each channel. Alpha stays at the group's 0.5, because the
        // gradient's alpha is 1 throughout.
        var aged = Quads(host.Context.DrawList, host.Context.DrawList.Batches[1]);
        Assert.All(aged, q => Assert.Equal(new Color32(128, 128, 128, 128), q.Color));
    }

    [Fact]
    public void WorldParticlesUnderACanvasStayInCanvasSpaceWhenTheEmitterMoves()
    {
        using var host = new HeadlessHost(fixedStep: 0.25, screenWidth: 960, screenHeight: 540);
        var canvas = UiFixture.OverlayCanvas();
        var emitter = UiFixture.Add<RectTransform>(canvas.Transform, "emitter", 400, 200, 10, 10);
        var fx = Still(emitter.GameObject, host, 1, 20f, Color.White);
        // Set before the first step, so the burst is already born in this space.
        fx.SimulationSpace = ParticleSimulationSpace.World;

        host.Step();
        // Born in the root canvas's space (origin at its centre, 1920x1080 units).
        Assert.Equal(new Vector2(400 - 960, 200 - 540), fx.Simulation.Particles[0].Position);
        // Moves only the emitter. The particle, 10 s from its death, must stay where it was born.
        emitter.AnchoredPosition = new Vector2(800, 400);
        host.Step();
        var q = Quads(host.Context.DrawList, host.Context.DrawList.Batches[0]).Single();
        // From the stored position, (-560 + 960) * 0.5 = 200 and (-340 + 540) * 0.5 = 100 pixels;
        // the 20-unit size becomes 10.
        Assert.Equal((new Vector2(200, 100), 10f), (q.Centre, q.W));
    }
}
