using System.Text.Json.Serialization;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Maths;

/// <summary>
/// A colour over [0, 1] made of colour keys (red, green, blue) and separate alpha keys. Outside its keys a
/// gradient holds the nearest key; with no colour keys the colour is white, with no alpha keys alpha is 1.
/// Keys are kept sorted by time (stable); keys at the same time make a hard step, never a division by zero.
/// </summary>
public sealed class Gradient : IJsonOnDeserialized
{
    [SerializeField] private GradientColorKey[] colorKeys = [];
    [SerializeField] private GradientAlphaKey[] alphaKeys = [];

    /// <summary>How colours between keys are made.</summary>
    public GradientMode Mode;

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        Mode = mode;
    }

    /// <summary>A copy of the colour keys, sorted; setting replaces them.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set
        {
            colorKeys = [.. value];
            SortKeys();
        }
    }

    /// <summary>A copy of the alpha keys, sorted; setting replaces them.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set
        {
            alphaKeys = [.. value];
            SortKeys();
        }
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = [.. colors];
        alphaKeys = [.. alphas];
        SortKeys();
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to the keys).</summary>
    public Color Evaluate(float time)
    {
        var c = colorKeys;
        Color rgb = Color.White;
        if (c.Length > 0)
        {
            int lo = Stretch(c.Length, time, c, static (k, i) => k[i].Time);
            if (lo + 1 >= c.Length || time <= c[lo].Time) rgb = c[lo].Color;
            else if (Mode == GradientMode.Fixed) rgb = c[lo + 1].Color;
            else rgb = Color.Lerp(c[lo].Color, c[lo + 1].Color, (time - c[lo].Time) / (c[lo + 1].Time - c[lo].Time));
        }

        float alpha = 1f;
        var a = alphaKeys;
        if (a.Length > 0)
        {
            int lo = Stretch(a.Length, time, a, static (k, i) => k[i].Time);
            if (lo + 1 >= a.Length || time <= a[lo].Time) alpha = a[lo].Alpha;
            else if (Mode == GradientMode.Fixed) alpha = a[lo + 1].Alpha;
            else alpha = Mathf.Lerp(a[lo].Alpha, a[lo + 1].Alpha, (time - a[lo].Time) / (a[lo + 1].Time - a[lo].Time));
        }

        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    void IJsonOnDeserialized.OnDeserialized() => SortKeys();

    // The last key lo with key lo + 1 not before time (or the last key). When lo + 1 exists and time is after
    // key lo, key lo is strictly before time and key lo + 1 at or after it, so the stretch is never empty.
    private static int Stretch<TKey>(int count, float time, TKey[] keys, Func<TKey[], int, float> timeOf)
    {
        int lo = 0;
        while (lo + 1 < count && timeOf(keys, lo + 1) < time) lo++;
        return lo;
    }

    private void SortKeys()
    {
        colorKeys ??= [];
        alphaKeys ??= [];
        StableSort(colorKeys, static k => k.Time);
        StableSort(alphaKeys, static k => k.Time);
    }

    private static void StableSort<T>(T[] items, Func<T, float> timeOf)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && timeOf(items[j]) > timeOf(item))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
