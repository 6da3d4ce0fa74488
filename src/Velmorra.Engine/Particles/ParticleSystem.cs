using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Particles;

/// <summary>
/// A small emitter on a scene object (impacts, weather, status glows): steps its <see cref="Simulation"/> each
/// Update with scaled time (unscaled with <see cref="UseUnscaledTime"/>) at the object's world position, and draws
/// its particles through <see cref="Drawer"/> in OnDraw. With <see cref="PlayOnEnable"/> (the default) it starts
/// each time it becomes enabled; with <see cref="UseAutoRandomSeed"/> (the default) each play draws a new seed from
/// the engine's generator, otherwise <see cref="ParticleSimulation.Seed"/> is used as set.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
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

    /// <summary>How the particles are drawn; the shared circle drawer unless replaced.</summary>
    public IParticleDrawer Drawer { get; set; } = DrawListParticleDrawer.Shared;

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
        if (Simulation.Count == 0) return;
        var offset = SimulationSpace == ParticleSimulationSpace.Local ? WorldOrigin() : Vector2.Zero;
        Drawer.Draw(drawList, Simulation.Particles, offset);
    }

    private Vector2 BirthOrigin() => SimulationSpace == ParticleSimulationSpace.World ? WorldOrigin() : Vector2.Zero;

    private Vector2 WorldOrigin()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
