using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmorra.Battle;

/// <summary>
/// The conflict's tokens by identifier. Identifiers come from a counter, so they are small and dense: those below
/// <see cref="DenseLimit"/> are kept in an array indexed by identifier, any larger one (a hand-edited save) in a
/// dictionary. Clearing touches only the part of the array in use.
/// </summary>
internal sealed class TokenRegistry
{
    /// <summary>Identifiers below this are kept in the array.</summary>
    public const int DenseLimit = 1 << 16;

    private BoardToken?[] dense;
    private Dictionary<int, BoardToken>? sparse;
    private int used;

    /// <summary>A registry with room for identifiers below <paramref name="capacity"/> before it grows.</summary>
    public TokenRegistry(int capacity = 64)
    {
        dense = new BoardToken?[Math.Clamp(capacity, 16, DenseLimit)];
    }

    /// <summary>The number of tokens registered.</summary>
    public int Count { get; private set; }

    public bool TryGetValue(int uid, out BoardToken token)
    {
        if ((uint)uid < (uint)dense.Length)
        {
            token = dense[uid]!;
            return token != null;
        }

        if (sparse != null && sparse.TryGetValue(uid, out token!)) return true;
        token = null!;
        return false;
    }

    /// <summary>
    /// Enters <paramref name="token"/> under <paramref name="uid"/> (not negative) when that is free; otherwise false,
    /// with the token already there in <paramref name="existing"/>.
    /// </summary>
    public bool TryAdd(int uid, BoardToken token, out BoardToken? existing)
    {
        if ((uint)uid < (uint)dense.Length)
        {
            // The array is exactly BoardToken?[], so the store needs no element-type check.
            ref BoardToken? slot = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(dense), uid);
            existing = slot;
            if (existing != null) return false;
            slot = token;
            if (uid >= used) used = uid + 1;
            Count++;
            return true;
        }

        if (TryGetValue(uid, out var found))
        {
            existing = found;
            return false;
        }

        existing = null;
        Add(uid, token);
        return true;
    }

    /// <summary>Enters <paramref name="token"/> under <paramref name="uid"/> when that lies in the array and is free;
    /// otherwise false and nothing changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryAddFree(int uid, BoardToken token)
    {
        var array = dense;
        if ((uint)uid >= (uint)array.Length) return false;
        ref BoardToken? slot = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), uid);
        if (slot != null) return false;
        slot = token;
        if (uid >= used) used = uid + 1;
        Count++;
        return true;
    }

    /// <summary>Enters <paramref name="token"/> under <paramref name="uid"/>, which must be free and not negative.</summary>
    public void Add(int uid, BoardToken token)
    {
        if (uid < 0) throw new ArgumentOutOfRangeException(nameof(uid), uid, "Token identifiers are not negative.");
        if (uid < DenseLimit)
        {
            if (uid >= dense.Length) Array.Resize(ref dense, Math.Min(DenseLimit, Math.Max(uid + 1, dense.Length * 2)));
            if (dense[uid] != null) throw new ArgumentException("An item with the same key has already been added. Key: " + uid);
            dense[uid] = token;
            if (uid >= used) used = uid + 1;
        }
        else
        {
            (sparse ??= new Dictionary<int, BoardToken>()).Add(uid, token);
        }

        Count++;
    }

    public bool Remove(int uid)
    {
        if ((uint)uid < (uint)dense.Length)
        {
            if (dense[uid] == null) return false;
            dense[uid] = null;
        }
        else if (sparse == null || !sparse.Remove(uid))
        {
            return false;
        }

        Count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(dense, 0, used);
        used = 0;
        sparse?.Clear();
        Count = 0;
    }
}
