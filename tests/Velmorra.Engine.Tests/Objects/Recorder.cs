/*
 * Lets a test check the order of a behaviour's life-cycle calls by comparing one list of strings.
 * Recorders given the same Journal write into it in turn, and Tag tells their entries apart.
 */
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Objects;

/// <summary>A behaviour that writes every life-cycle call to a shared journal as "Tag.Method".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "R";

    public Action<Recorder>? OnDisableAction { get; set; }

    protected override void Awake() => Journal.Add($"{Tag}.Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");

    protected override void Start() => Journal.Add($"{Tag}.Start");

    protected override void Update() => Journal.Add($"{Tag}.Update");

    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");

    protected override void OnDisable()
    {
        Journal.Add($"{Tag}.OnDisable");
        // Runs after the entry is written, so calls the action causes are journalled behind it.
        OnDisableAction?.Invoke(this);
    }

    protected override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
