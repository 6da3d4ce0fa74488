using System.Runtime.InteropServices;

namespace Velmorra.Engine.Collections;

/// <summary>
/// A zeroed block of <typeparamref name="T"/> outside the collected heap, freed when disposed: for a large working
/// buffer that lives only for one piece of work (a track being synthesised), which as an array would be garbage on
/// the large-object heap until the next full collection. Not thread-safe; dispose it exactly once, on any thread.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable
    where T : unmanaged
{
    private T* data;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        data = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), (nuint)sizeof(T));
    }

    public int Length { get; private set; }

    /// <summary>The block's elements; empty once disposed.</summary>
    public Span<T> Span => data == null ? Span<T>.Empty : new Span<T>(data, Length);

    /// <summary>Makes the block at least <paramref name="length"/> long (its contents are then undefined).</summary>
    public void EnsureLength(int length)
    {
        if (length <= Length) return;
        NativeMemory.Free(data);
        data = null;
        data = (T*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
        Length = length;
    }

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
        Length = 0;
    }
}
