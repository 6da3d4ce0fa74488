using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Input;

/// <summary>
/// Opens links safely: only absolute http and https links, and mailto: links, are accepted; anything else (files,
/// relative paths, other schemes, text with control characters) is refused with a warning. Accepted links go to the
/// back end as a single process argument, never through a shell.
/// </summary>
public static class LinkOpener
{
    /// <summary>The link as a checked absolute URI, or null when it may not be opened.</summary>
    public static Uri? Check(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Length > 4096) return null;
        foreach (char c in link)
        {
            if (char.IsControl(c)) return null;
        }

        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeMailto) return uri;
        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host)) return uri;
        return null;
    }

    /// <summary>Opens <paramref name="link"/> when <see cref="Check"/> accepts it; false (with a warning) otherwise.</summary>
    public static bool Open(string? link)
    {
        var uri = Check(link);
        if (uri == null)
        {
            Log.Warning($"[Application] Refused to open the link \"{link}\": only http, https and mailto links are opened");
            return false;
        }

        return EngineContext.Current.Devices.OpenCheckedLink(uri);
    }
}
