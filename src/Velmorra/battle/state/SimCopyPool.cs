using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>
/// Simulation copies handed back for reuse: a rented copy is a returned one reset from the source with
/// <see cref="ConflictData.CopyInto"/> (its objects reused), or a new <see cref="ConflictData.CreateSimCopy"/> when
/// none is free. One thread at a time.
/// </summary>
public sealed class SimCopyPool
{
    private readonly Stack<ConflictData> free = new();

    /// <summary>Copies waiting to be rented.</summary>
    public int FreeCount => free.Count;

    /// <summary>A simulation copy of <paramref name="source"/> equal to a new one, drawing from <paramref name="generator"/>.</summary>
    public ConflictData Rent(ConflictData source, SeededRandom? generator = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!free.TryPop(out var copy)) return source.CreateSimCopy(generator);
        source.CopyInto(copy, generator);
        return copy;
    }

    /// <summary>As <see cref="Rent(ConflictData, SeededRandom?)"/> with a generator seeded with <paramref name="seed"/>, made when the copy first draws.</summary>
    public ConflictData Rent(ConflictData source, int seed)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!free.TryPop(out var copy)) return source.CreateSimCopy(new SeededRandom(seed));
        source.CopyInto(copy, seed);
        return copy;
    }

    /// <summary>Hands <paramref name="copy"/> back; nothing may use it or keep a reference into it afterwards.</summary>
    /// <exception cref="ArgumentException">The conflict is not a simulation copy, or is already in the pool.</exception>
    public void Return(ConflictData copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!copy.isSimCopy) throw new ArgumentException("Only simulation copies are pooled.", nameof(copy));
        if (free.Contains(copy)) throw new ArgumentException("The copy was already handed back.", nameof(copy));
        free.Push(copy);
    }
}
