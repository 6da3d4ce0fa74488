/*
 * Holds the sample types that the save entry and snapshot tests serialize. Unit combines the cases
 * that decide whether a field is written: inherited, private but marked, excluded by attribute,
 * readonly, and exposed through a property. Its defaults are mostly distinctive values, so a test
 * can see whether a missing key kept them.
 */
using System.Text.Json.Serialization;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public enum Mood
{
    Calm,
    Angry,
    Glad,
}

[Flags]
public enum Keywords
{
    None = 0,
    Taunt = 1,
    Stealth = 2,
    Swift = 4,
}

public struct Pos
{
    public int side;
    public int x;
    public int y;
}

public class Inner
{
    public int count;
    public string? label;
}

/// <summary>
/// Contains its own type, so filling a null next with a new object would never end; the snapshot
/// form leaves it null.
/// </summary>
public class SelfNested
{
    public int depth;
    public SelfNested? next;
}

public class TokenBase
{
    public int UID = -1;
    public int ownerSide;

    public int Computed => UID * 2;
}

public class Unit : TokenBase
{
    public string? name = "unit";
    [SerializeField] private int _health = 3;
    [NonSerialized] public object? view = new();
    [JsonIgnore] public int ignored = 9;
    public readonly int fixedValue = 4;
    public Mood mood;
    public Keywords keywords;
    public Pos pos;
    public Inner? inner;
    public List<int>? ids;
    public int[]? slots;
    public List<Inner?> members = [];
    public SelfNested? chain;

    public int Health
    {
        get => _health;
        set => _health = value;
    }
}

public struct Guarded
{
    /// <summary>
    /// Private and without a setter, so a read can restore it only by writing the field itself;
    /// Make and Secret give tests a way in and out.
    /// </summary>
    [SerializeField] private int secret;
    public float open;

    public readonly int Secret => secret;

    public static Guarded Make(int secret, float open) => new() { secret = secret, open = open };
}
