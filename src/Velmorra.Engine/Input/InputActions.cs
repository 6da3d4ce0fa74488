using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Input;

/// <summary>
/// The actions of player 0 for one world, updated by the host once a frame right after the devices are read.
/// Without a map (<see cref="SetMap"/>) every action reads as released and 0. Reads:
/// <list type="bullet">
/// <item><see cref="GetButton"/>, <see cref="GetButtonDown"/>, <see cref="GetButtonUp"/>: held, went down this
/// frame, went up this frame; <see cref="GetAnyButton"/> and its edges over all actions.</item>
/// <item><see cref="GetAxisRaw"/>: the strongest input now (keys give ±1, opposite keys cancel);
/// <see cref="GetAxis"/>: digital inputs smoothed by the action's sensitivity and gravity (unscaled time), analog
/// ones as they are past the dead zone, whichever is stronger.</item>
/// <item><see cref="GetLastDevice"/> and <see cref="IsInputType"/>: which kind of device drives the action.</item>
/// </list>
/// </summary>
public sealed class InputActions
{
    private static readonly ConditionalWeakTable<EngineContext, InputActions> PerWorld = new();
    private InputActionMap map = new();
    private ActionState[] states = [];
    private bool any;

    /// <summary>The actions of <paramref name="context"/>'s world.</summary>
    public static InputActions For(EngineContext context) => PerWorld.GetValue(context, static _ => new InputActions());

    /// <summary>The actions of the current world.</summary>
    public static InputActions Current => For(EngineContext.Current);

    public InputActionMap Map => map;

    /// <summary>Uses <paramref name="newMap"/> from now on; all actions start released.</summary>
    public void SetMap(InputActionMap newMap)
    {
        map = newMap ?? new InputActionMap();
        int max = -1;
        foreach (var a in map.Actions) max = Math.Max(max, a.Id);
        states = new ActionState[max + 1];
        foreach (var a in map.Actions)
        {
            if (a.Id >= 0) states[a.Id] = new ActionState(a);
        }
    }

    public bool HasAction(int id) => Get(id) != null;

    public bool GetButton(int id) => Get(id)?.Held ?? false;

    public bool GetButtonDown(int id) => Get(id) is { Held: true, HeldBefore: false };

    public bool GetButtonUp(int id) => Get(id) is { Held: false, HeldBefore: true };

    public float GetAxis(int id) => Get(id)?.Axis ?? 0f;

    public float GetAxisRaw(int id) => Get(id)?.Raw ?? 0f;

    public bool GetAnyButton() => any;

    public bool GetAnyButtonDown()
    {
        foreach (var s in states)
        {
            if (s is { Held: true, HeldBefore: false }) return true;
        }

        return false;
    }

    public bool GetAnyButtonUp()
    {
        foreach (var s in states)
        {
            if (s is { Held: false, HeldBefore: true }) return true;
        }

        return false;
    }

    /// <summary>The kind of device whose input last moved the action (None before any).</summary>
    public InputDeviceKind GetLastDevice(int id) => Get(id)?.LastDevice ?? InputDeviceKind.None;

    /// <summary>True when an input of that device kind drives the action now.</summary>
    public bool IsInputType(int id, InputDeviceKind kind) => Get(id) is { } s && (s.ActiveDevices & (1 << (int)kind)) != 0;

    /// <summary>Reads this frame's inputs (the host calls it once a frame, after the devices are read).</summary>
    public void Update(InputState input, float unscaledDeltaTime)
    {
        any = false;
        foreach (var s in states)
        {
            if (s == null) continue;
            s.Update(input, unscaledDeltaTime);
            any |= s.Held;
        }

    }

    private ActionState? Get(int id) => (uint)id < (uint)states.Length ? states[id] : null;

    private sealed class ActionState(InputAction action)
    {
        public bool Held, HeldBefore;
        public float Raw, Axis, Smoothed;
        public int ActiveDevices;
        public InputDeviceKind LastDevice;

        public void Update(InputState input, float dt)
        {
            HeldBefore = Held;
            float digital = 0, analog = 0;
            bool held = false;
            int devices = 0;
            InputDeviceKind first = InputDeviceKind.None;
            var bindings = action.Bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                float v = b.Read(input);
                if (b.IsAnalog)
                {
                    if (MathF.Abs(v) < action.DeadZone) v = 0;
                    if (MathF.Abs(v) > MathF.Abs(analog)) analog = v;
                    if (MathF.Abs(v) >= action.ButtonThreshold) held = true;
                }
                else
                {
                    digital += v;
                    if (v != 0) held = true;
                }

                if (v != 0)
                {
                    devices |= 1 << (int)b.Device;
                    if (first == InputDeviceKind.None) first = b.Device;
                }
            }

            digital = Math.Clamp(digital, -1f, 1f);
            analog = Math.Clamp(analog, -1f, 1f);
            Raw = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;

            if (digital != 0)
            {
                if (action.Snap && Smoothed != 0 && MathF.Sign(Smoothed) != MathF.Sign(digital)) Smoothed = 0;
                Smoothed = MoveTowards(Smoothed, digital, action.Sensitivity * dt);
            }
            else
            {
                Smoothed = MoveTowards(Smoothed, 0, action.Gravity * dt);
            }

            Axis = MathF.Abs(analog) > MathF.Abs(Smoothed) ? analog : Smoothed;
            Held = held;
            ActiveDevices = devices;
            if (first != InputDeviceKind.None) LastDevice = first;
        }

        private static float MoveTowards(float from, float to, float step)
        {
            if (MathF.Abs(to - from) <= step) return to;
            return from + MathF.Sign(to - from) * step;
        }
    }
}
