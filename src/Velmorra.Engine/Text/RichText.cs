using System.Text;

namespace Velmorra.Engine.Text;

/// <summary>Helpers for putting untrusted text into rich text.</summary>
public static class RichText
{
    private const string EscapedOpen = "<noparse><</noparse>";

    /// <summary>
    /// Makes player-typed text show literally inside rich text: every '&lt;' becomes a '&lt;' inside its own
    /// <c>&lt;noparse&gt;</c>, so no tag in the text can take effect, not even a typed <c>&lt;/noparse&gt;</c>.
    /// Text without '&lt;' is returned unchanged; the shown characters are exactly the input's (minus '\r').
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length + 24);
        foreach (char c in text)
        {
            if (c == '<') sb.Append(EscapedOpen);
            else sb.Append(c);
        }

        return sb.ToString();
    }
}
