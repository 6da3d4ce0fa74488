using System.Globalization;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// The null game service with a version comparison against a web store's latest version; its own version check
/// sends no query and answers at once that there is no new version.
/// </summary>
public class GameServiceProxyItch : GameServiceProxyNull
{
    /// <summary>The web store's latest-version query; a release channel's name is appended.</summary>
    public const string apiString = "https://itch.io/api/1/x/wharf/latest?target=velmorra/velmorra&channel_name=";

    public readonly char[] delimiters = ['.', ' '];
    private Action<bool>? onResolve;

    /// <summary>The web store's answer.</summary>
    public sealed class VersionData
    {
        public string? latest;
    }

    public override void DoVersionCheck(Action<bool>? onResolve) => onResolve?.Invoke(false);

    /// <summary>None: no query is sent.</summary>
    public string? GetApiURI() => null;

    /// <summary>The completion of a query: the answer is whether the downloaded latest version is newer; a failed connection answers false.</summary>
    public void HandleVersionCheckDone(bool finished, bool connectionError, string? text)
    {
        bool answer = false;
        if (finished && !connectionError)
        {
            try
            {
                var data = JsonSerializer.Deserialize<VersionData>(text ?? "", new JsonSerializerOptions { IncludeFields = true });
                answer = HasNewVersion(data?.latest);
            }
            catch (JsonException)
            {
                answer = false;
            }
        }
        else
        {
            Log.Warning("No connection to webserver for version check");
        }

        var callback = onResolve;
        onResolve = null;
        callback?.Invoke(answer);
    }

    /// <summary>Whether the remote version's first three parts, as integers, are newer than the packaged "version" text's.</summary>
    public bool HasNewVersion(string? remoteVersion, string? localVersion = null)
    {
        if (remoteVersion == null) return false;
        localVersion ??= GameResources.Load<string>("version");
        if (localVersion == null) return false;
        Log.Info("Local version: " + localVersion + "Remote version: " + remoteVersion);
        var remote = remoteVersion.Split(delimiters);
        var local = localVersion.Trim().Split(delimiters);
        if (remote.Length < 3 || local.Length < 3) return false;
        for (int i = 0; i < 3; i++)
        {
            int result = CompareToRemote(remote, local, i);
            if (result != 0) return result > 0;
        }

        return false;
    }

    /// <summary>1 when the remote part is greater, -1 when smaller (or either is not an integer), 0 when equal.</summary>
    public int CompareToRemote(string[] remote, string[] local, int index)
    {
        if (!int.TryParse(remote[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) || !int.TryParse(local[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l)) return -1;
        return r.CompareTo(l);
    }
}
