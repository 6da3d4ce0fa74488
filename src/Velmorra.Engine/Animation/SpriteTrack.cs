namespace Velmorra.Engine.Animation;

/// <summary>Sprite swaps of one object (<see cref="Path"/> as in <see cref="CurveBinding"/>): a step track, keys sorted by time.</summary>
public sealed class SpriteTrack
{
    private readonly SpriteKeyframe[] keys;

    public SpriteTrack(string path, IEnumerable<SpriteKeyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        var list = new List<SpriteKeyframe>(keys);
        // A stable sort: keys at one time keep their order, the last of them wins.
        this.keys = [.. list.OrderBy(k => k.Time)];
    }

    public string Path { get; }

    public IReadOnlyList<SpriteKeyframe> Keys => keys;

    /// <summary>The index of the key in force at <paramref name="time"/>: the last key at or before it, else the first (-1 without keys).</summary>
    public int KeyIndexAt(float time)
    {
        if (keys.Length == 0) return -1;
        int index = 0;
        for (int i = 1; i < keys.Length && keys[i].Time <= time; i++) index = i;
        return index;
    }
}
