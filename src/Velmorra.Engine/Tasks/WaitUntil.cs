namespace Velmorra.Engine.Tasks;

/// <summary>Yield: from the next frame on, the predicate is tested once per frame in the task phase; the task resumes
/// when it returns true. A predicate that throws ends the task.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
