using System.Text;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;

namespace Velmorra.Core;

/// <summary>
/// Writes the program's version on the label of its object when it is created: "v" + version, " EDITOR" inside an
/// authoring tool (never, for this program), " DEBUG" in a development build, then "(" + build number + ")" when
/// <see cref="BuildConstants.buildNumber"/> is set. The version is the first line of the text asset "version".
/// </summary>
public sealed class ShowVersion : Behaviour
{
    /// <summary>The resource path of the version text.</summary>
    public const string versionAssetPath = "version";

    /// <summary>True in a development (debug) build.</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The first line of the text asset "version", trimmed; null when the asset is missing or empty.</summary>
    public static string? GetApplicationVersion()
    {
        string? text = Engine.Resources.Resources.LoadText(versionAssetPath);
        if (text == null) return null;
        int end = text.IndexOfAny(['\r', '\n']);
        string line = (end < 0 ? text : text[..end]).Trim();
        return line.Length == 0 ? null : line;
    }

    /// <summary>The label text for the given parts; an unknown version shows as "?".</summary>
    public static string FormatVersion(string? version, bool editor, bool development, string? buildNumber)
    {
        var text = new StringBuilder("v").Append(version ?? "?");
        if (editor) text.Append(" EDITOR");
        if (development) text.Append(" DEBUG");
        if (!string.IsNullOrEmpty(buildNumber)) text.Append('(').Append(buildNumber).Append(')');
        return text.ToString();
    }

    /// <summary>Writes the version text on the object's <see cref="Label"/>, when it has one.</summary>
    public void UpdateVersion()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        label.Text = FormatVersion(GetApplicationVersion(), editor: false, IsDevelopmentBuild, BuildConstants.buildNumber);
    }

    protected override void Awake() => UpdateVersion();
}
