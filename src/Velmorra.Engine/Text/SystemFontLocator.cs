using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Velmorra.Engine.Text;

/// <summary>
/// Finds system fonts through fontconfig by running <c>fc-match</c> (an argument list, never a shell). Each
/// pattern is asked once and the answer cached. A match is only accepted when the file loads and covers a probe
/// character ('A' for Latin, U+4E2D for CJK), because fc-match always answers with its nearest font.
/// </summary>
public sealed class SystemFontLocator
{
    private readonly Func<string, string?> query;
    private readonly Dictionary<string, SystemFontMatch?> cache = [];
    private readonly object gate = new();

    /// <summary>Patterns tried in order for the Latin face.</summary>
    public static readonly string[] LatinPatterns = ["DejaVu Sans"];

    /// <summary>Patterns tried in order for the bold Latin face.</summary>
    public static readonly string[] LatinBoldPatterns = ["DejaVu Sans:bold"];

    /// <summary>Patterns tried in order for a face covering Han characters.</summary>
    public static readonly string[] CjkPatterns = ["Noto Sans CJK SC", "sans-serif:lang=zh-cn", ":charset=4e2d"];

    /// <summary>A locator that runs fc-match.</summary>
    public SystemFontLocator()
        : this(RunFcMatch)
    {
    }

    /// <summary>A locator with its own query: given a fontconfig pattern, it returns fc-match's "file\nindex" answer or null.</summary>
    public SystemFontLocator(Func<string, string?> query)
    {
        this.query = query;
    }

    /// <summary>The Latin face (DejaVu Sans), or null when none is found.</summary>
    public SystemFontMatch? FindLatin() => FindFirst(LatinPatterns, 'A');

    /// <summary>The bold Latin face, or null.</summary>
    public SystemFontMatch? FindLatinBold() => FindFirst(LatinBoldPatterns, 'A');

    /// <summary>A face covering Chinese (Noto Sans CJK or any font with Han characters), or null.</summary>
    public SystemFontMatch? FindCjk() => FindFirst(CjkPatterns, 0x4E2D);

    /// <summary>Asks fontconfig for a pattern; null when fc-match is absent or the answer does not cover <paramref name="probe"/>.</summary>
    public SystemFontMatch? Find(string pattern, int probe)
    {
        lock (gate)
        {
            if (cache.TryGetValue(pattern, out var cached)) return cached;
            var result = Parse(query(pattern));
            if (result is { } match &&
                (!TrueTypeFont.TryLoad(match.FilePath, match.FaceIndex, out var font, out _) || font == null || !font.HasGlyph(probe)))
            {
                result = null;
            }

            cache[pattern] = result;
            return result;
        }
    }

    private SystemFontMatch? FindFirst(string[] patterns, int probe)
    {
        foreach (var pattern in patterns)
        {
            var match = Find(pattern, probe);
            if (match != null) return match;
        }

        return null;
    }

    private static SystemFontMatch? Parse(string? answer)
    {
        if (string.IsNullOrWhiteSpace(answer)) return null;
        var parts = answer.Split('\n', StringSplitOptions.TrimEntries);
        string path = parts[0];
        if (path.Length == 0 || !File.Exists(path)) return null;
        int index = 0;
        if (parts.Length > 1 && !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) index = 0;
        return new SystemFontMatch(path, Math.Max(0, index));
    }

    private static string? RunFcMatch(string pattern)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}\n%{index}");
        info.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the caller falls back to the built-in font.
            return null;
        }
    }
}
