using System.Text;

namespace Velmorra.FrontEnd;

/// <summary>
/// What a typed leader name may be: trimmed, control characters dropped, characters outside the basic plane
/// replaced by "*", and at most <see cref="MaxLength"/> characters. The name is stored as typed and escaped only
/// where it is drawn as rich text.
/// </summary>
public static class LeaderNameRules
{
    public const int MaxLength = 32;

    /// <summary>The cleaned name, or null when nothing is left of it.</summary>
    public static string? Clean(string? raw)
    {
        if (raw == null) return null;
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
            {
                sb.Append('*');
                i++;
            }
            else if (char.IsSurrogate(c) || char.IsControl(c))
            {
                continue;
            }
            else
            {
                sb.Append(c);
            }
        }

        string name = sb.ToString().Trim();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        return name.Length == 0 ? null : name;
    }

    /// <summary>The name as shown in a rich-text label: its markup characters neutralised.</summary>
    public static string Display(string? name) => Engine.Text.RichText.Escape(name ?? "");
}
