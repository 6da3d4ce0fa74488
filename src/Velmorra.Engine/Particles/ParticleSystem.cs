using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Particles;

/// <summary>
/// A small emitter on a scene object (impacts, weather, status glows): steps its <see cref="Simulation"/> each
/// Update with scaled time (unscaled with <see cref="UseUnscaledTime"/>) and draws every live particle as one quad
/// of <see cref="Sprite"/>, <see cref="Particle.Size"/> wide, tinted by <see cref="Particle.Color"/> (the start
/// colour times the colour over life). With <see cref="PlayOnEnable"/> (the default) it starts each time it becomes
/// enabled; with <see cref="UseAutoRandomSeed"/> (the default) each play draws a new seed from the engine's
/// generator, otherwise <see cref="ParticleSimulation.Seed"/> is used as set.
/// <para>
/// Under a canvas the particles are canvas content: the canvas draws them in hierarchy order between its graphics
/// (after the graphic on the emitter's own object, before its children), clipped by masks, faded by canvas groups
/// and sorted with the canvas. Local particles live in the emitter's space (they move, turn and scale with it);
/// world particles live in the root canvas's space, in canvas units. Outside a canvas world units are screen
/// pixels: local particles follow the emitter's transform, world particles stay at their screen positions, and the
/// quads draw in the world layer (below camera and overlay canvases) by <see cref="SortingOrder"/>.
/// </para>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const string DefaultSpritePath = "FX/soft_dot";
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];
    private Sprite? sprite;

    /// <summary>The settings and the live particles.</summary>
    public ParticleSimulation Simulation { get; } = new();

    /// <summary>The colour new particles start with (see <see cref="ParticleSimulation.StartColor"/>).</summary>
    public Color StartColor
    {
        get => Simulation.StartColor;
        set => Simulation.StartColor = value;
    }

    public bool PlayOnEnable { get; set; } = true;

    public bool UseAutoRandomSeed { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The picture of one particle; by default the generated soft dot ("FX/soft_dot").</summary>
    public Sprite Sprite
    {
        get => sprite ??= SpriteRegistry.Shared.Get(DefaultSpritePath);
        set => sprite = value;
    }

    /// <summary>Shading of the quads (an additive material for glows); null draws them alpha-blended.</summary>
    public Material? Material { get; set; }

    /// <summary>Order among world-layer draws when the emitter is not under a canvas (under one, the canvas sorts).</summary>
    public int SortingOrder { get; set; }

    public bool IsPlaying => Simulation.IsEmitting;

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsRunning => Simulation.IsAlive;

    public int ParticleCount => Simulation.Count;

    /// <summary>Starts a cycle (see <see cref="ParticleSimulation.Play"/>).</summary>
    public void Play()
    {
        if (UseAutoRandomSeed) Simulation.Seed = EngineRandom.Range(0, int.MaxValue);
        Simulation.Play();
    }

    /// <inheritdoc cref="ParticleSimulation.Stop"/>
    public void Stop(bool clear = false) => Simulation.Stop(clear);

    /// <summary>Births <paramref name="count"/> particles now at the emitter.</summary>
    public void Emit(int count) => Simulation.Emit(count, BirthOrigin());

    /// <summary>Stops and clears when the behaviour is disabled, so a pooled effect comes back empty.</summary>
    protected override void OnDisable() => Simulation.Stop(clear: true);

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update() =>
        Simulation.Step(UseUnscaledTime ? Context.Time.UnscaledDeltaTime : Context.Time.DeltaTime, BirthOrigin());

    protected override void OnDraw(DrawList drawList)
    {
        // Under a canvas the canvas draws the particles in its own pass.
        if (Simulation.Count == 0 || GetComponentInParent<Canvas>() != null) return;
        var multiplier = Color.White;
        var state = new BatchState { SortKey = SortingOrder + (long)int.MaxValue, Material = MaterialState.Default };
        if (Material is { } material)
        {
            multiplier = material.Tint;
            state.Material = material.State;
        }

        var toScreen = SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        EmitQuads(drawList, toScreen, multiplier, state);
    }

    /// <summary>
    /// Writes one quad per live particle, in birth order (newer over older). <paramref name="toScreen"/> maps the
    /// particle space (see the class remarks) to screen pixels; <paramref name="multiplier"/> tints every quad.
    /// </summary>
    internal void EmitQuads(DrawList list, in Matrix4x4 toScreen, Color multiplier, BatchState state)
    {
        var particles = Simulation.Particles;
        if (particles.Length == 0) return;
        var s = Sprite;
        state.Texture = s.Texture;
        var uv = s.UVRect;
        // Half-size axes: the quad keeps the particle space's rotation and scale.
        var axisX = new Vector2(toScreen.M11, toScreen.M12) * 0.5f;
        var axisY = new Vector2(toScreen.M21, toScreen.M22) * 0.5f;
        bool plain = multiplier == Color.White;
        foreach (ref readonly var p in particles)
        {
            if (p.Size <= 0f) continue;
            var c = plain ? p.Color : p.Color * multiplier;
            if (c.A <= 0f) continue;
            Color32 c32 = c;
            var centre = Vector2.Transform(p.Position, toScreen);
            var dx = axisX * p.Size;
            var dy = axisY * p.Size;
            var quad = list.AllocateVertices(4, out int first);
            quad[0] = new UIVertex(centre - dx - dy, new Vector2(uv.XMin, uv.YMin), c32);
            quad[1] = new UIVertex(centre - dx + dy, new Vector2(uv.XMin, uv.YMax), c32);
            quad[2] = new UIVertex(centre + dx + dy, new Vector2(uv.XMax, uv.YMax), c32);
            quad[3] = new UIVertex(centre + dx - dy, new Vector2(uv.XMax, uv.YMin), c32);
            list.AppendIndices(QuadIndices, first, state);
        }
    }

    private Vector2 BirthOrigin()
    {
        if (SimulationSpace == ParticleSimulationSpace.Local) return Vector2.Zero;
        var p = Transform.Position;
        // World particles under a canvas are born in the root canvas's space.
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null) p = Vector3.Transform(p, canvas.RootCanvas.Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }
}
