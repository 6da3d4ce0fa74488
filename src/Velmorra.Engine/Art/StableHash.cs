namespace Velmorra.Engine.Art;

/// <summary>FNV-1a over the UTF-16 code units of a string: the same value in every process and run.</summary>
public static class StableHash
{
    public static uint Of(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text)
        {
            h = (h ^ (byte)ch) * 16777619;
            h = (h ^ (byte)(ch >> 8)) * 16777619;
        }

        return h;
    }
}
