using System.Text;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Resources;

/// <summary>
/// Rules for resource paths: relative, '/'-separated, without extension ("Cards/FollowerCard/bandit_scout").
/// Every path built from outside data (saves, settings, downloads) passes here before it is used, so that it can
/// only name something under the resources root. Refused: empty paths, rooted paths ("/x", "C:x", "\\server"),
/// "." and ".." segments, empty segments ("a//b"), backslashes, control characters, the characters
/// : * ? " &lt; &gt; |, a leading '~', and segments that begin or end with a space or end with a dot.
/// </summary>
public static class ResourcePath
{
    /// <summary>Longest path accepted.</summary>
    public const int MaxLength = 240;

    /// <summary>Checks an asset path; a refused path logs a warning and gives false.</summary>
    public static bool TryNormalize(string? path, out string normalized)
    {
        if (IsValid(path, out string reason))
        {
            normalized = path!;
            return true;
        }

        Refuse(path, reason);
        normalized = "";
        return false;
    }

    /// <summary>
    /// Checks a folder path: like <see cref="TryNormalize"/>, but "" (the root) is allowed and one trailing '/'
    /// is dropped ("Cards/" gives "Cards").
    /// </summary>
    public static bool TryNormalizeFolder(string? folder, out string normalized)
    {
        normalized = "";
        if (folder == null)
        {
            Refuse(folder, "no path");
            return false;
        }

        string trimmed = folder.EndsWith('/') ? folder[..^1] : folder;
        if (trimmed.Length == 0) return true;
        return TryNormalize(trimmed, out normalized);
    }

    /// <summary>Checks a single name (an asset name, a language code): a valid path without any separator.
    /// A refused name logs a warning.</summary>
    public static bool TryValidateName(string? name)
    {
        if (name != null && name.Contains('/'))
        {
            Refuse(name, "a name must not contain a separator");
            return false;
        }

        return TryNormalize(name, out _);
    }

    /// <summary><paramref name="folder"/> + "/" + <paramref name="name"/>, after checking both (the name as a
    /// single name); false with a logged warning when either is refused.</summary>
    public static bool TryCombine(string? folder, string? name, out string path)
    {
        path = "";
        if (!TryNormalizeFolder(folder, out string f) || !TryValidateName(name)) return false;
        path = f.Length == 0 ? name! : f + "/" + name;
        return TryNormalize(path, out path);
    }

    /// <summary>The asset name of a path: its last segment ("Cards/FollowerCard/bandit_scout" gives "bandit_scout").</summary>
    public static string GetAssetName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Whether <paramref name="path"/> is an acceptable asset path, without logging; the reason when not.</summary>
    public static bool IsValid(string? path, out string reason)
    {
        if (string.IsNullOrEmpty(path))
        {
            reason = "empty path";
            return false;
        }

        if (path.Length > MaxLength)
        {
            reason = "path too long";
            return false;
        }

        if (path[0] == '/')
        {
            reason = "rooted path";
            return false;
        }

        if (path[0] == '~')
        {
            reason = "home-relative path";
            return false;
        }

        foreach (char c in path)
        {
            if (c < 0x20 || c == 0x7F)
            {
                reason = "control character";
                return false;
            }

            switch (c)
            {
                case '\\':
                    reason = "backslash (use '/')";
                    return false;
                case ':':
                    reason = "drive or stream separator ':'";
                    return false;
                case '*' or '?' or '"' or '<' or '>' or '|':
                    reason = $"character '{c}'";
                    return false;
            }
        }

        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length == 0)
            {
                reason = "empty segment";
                return false;
            }

            if (segment is "." or "..")
            {
                reason = "'.' or '..' segment";
                return false;
            }

            if (segment[0] == ' ' || segment[^1] == ' ' || segment[^1] == '.')
            {
                reason = "segment begins or ends with a space, or ends with a dot";
                return false;
            }

            start = end + 1;
        }

        if (Path.IsPathRooted(path))
        {
            reason = "rooted path";
            return false;
        }

        reason = "";
        return true;
    }

    private static void Refuse(string? path, string reason) =>
        Log.Warning($"[Resources] Refused path \"{Printable(path)}\": {reason}");

    private static string Printable(string? path)
    {
        if (path == null) return "(null)";
        var sb = new StringBuilder(Math.Min(path.Length, 120));
        foreach (char c in path)
        {
            if (sb.Length >= 120)
            {
                sb.Append('…');
                break;
            }

            sb.Append(c < 0x20 || c == 0x7F ? '?' : c);
        }

        return sb.ToString();
    }
}
