using System.Text;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Core;

/// <summary>
/// Reads the translation file format: pairs of double-quoted strings, a key and then its text. Anything between
/// the strings is ignored, so spaces, line breaks, commas or equals signs may separate them. A double quote right
/// after a backslash never opens or closes a string. In texts (never in keys) a backslash-quote becomes a quote;
/// every other backslash pair stays as written, so "\n" remains a backslash and an n.
/// </summary>
/// <remarks>
/// A malformed file (a string that never closes, a key without a text) is logged as an error and everything
/// read before the fault is kept. A repeated key is logged as a warning and its later text wins.
/// </remarks>
public static class LocalizedFileParser
{
    /// <summary>The key → text map of one file; never null. <paramref name="source"/> names the file in log lines.</summary>
    public static Dictionary<string, string> Parse(string? data, string source = "translation file")
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(data)) return map;
        DoParse(data, map, source);
        return map;
    }

    private static void DoParse(string data, Dictionary<string, string> map, string source)
    {
        int index = 0;
        while (index < data.Length)
        {
            string? key = GetNextString(data, ref index, out bool unterminated);
            if (key == null)
            {
                if (unterminated) Log.Error("[LocalizedFileParser] " + source + ": a string is not closed; the rest of the file is skipped");
                return;
            }

            string? text = GetNextString(data, ref index, out unterminated);
            if (text == null)
            {
                Log.Error("[LocalizedFileParser] " + source + ": the key \"" + key + "\" has no complete text");
                return;
            }

            TryToUnescape(ref text);
            if (map.ContainsKey(key)) Log.Warning("[LocalizedFileParser] " + source + ": repeated key \"" + key + "\"; the later text is used");
            map[key] = text;
        }
    }

    /// <summary>
    /// The next quoted string from <paramref name="index"/>, taken verbatim; the index moves past its closing
    /// quote. When no complete string remains, null, and the index moves to the end.
    /// </summary>
    public static string? GetNextString(string data, ref int index) => GetNextString(data, ref index, out _);

    private static string? GetNextString(string data, ref int index, out bool unterminated)
    {
        unterminated = false;
        int open = FindDelimiter(data, index);
        if (open < 0)
        {
            index = data.Length;
            return null;
        }

        int close = FindDelimiter(data, open + 1);
        if (close < 0)
        {
            unterminated = true;
            index = data.Length;
            return null;
        }

        index = close + 1;
        return data.Substring(open + 1, close - open - 1);
    }

    private static int FindDelimiter(string data, int from)
    {
        for (int i = from; i < data.Length; i++)
        {
            if (data[i] == '"' && (i == 0 || data[i - 1] != '\\')) return i;
        }

        return -1;
    }

    /// <summary>
    /// Turns each backslash-quote of a text into a quote; other backslashes stay with the character after them,
    /// and a trailing backslash stays. Returns whether the text changed.
    /// </summary>
    public static bool TryToUnescape(ref string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        int first = text.IndexOf('\\');
        if (first < 0 || first == text.Length - 1) return false;

        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length)
            {
                char next = text[i + 1];
                if (next != '"') sb.Append('\\');
                sb.Append(next);
                i++;
            }
            else
            {
                sb.Append(c);
            }
        }

        string result = sb.ToString();
        bool changed = result.Length != text.Length;
        text = result;
        return changed;
    }
}
