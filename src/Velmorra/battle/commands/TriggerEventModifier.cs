namespace Velmorra.Battle;

/// <summary>Whether a responder hears of a command just before or just after its state change.</summary>
public enum TriggerEventModifier
{
    Before = 0,
    After = 1,
}
