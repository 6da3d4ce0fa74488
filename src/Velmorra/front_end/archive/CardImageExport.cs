using System.Text;
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.FrontEnd;

/// <summary>The file names the card-image tool writes: a fixed prefix by deck and the card's name made safe for any file system.</summary>
public static class CardImageExport
{
    public const string blackenFileName = "blacken.png";
    public const int maxNameLength = 80;

    /// <summary>
    /// "card_convoy_" (Convoy deck) or "card_leader_" (any other) + the sanitised asset name + ".png". Only ASCII
    /// letters, digits, "-" and "_" are kept, anything else becomes "_", so a name can never leave the folder or
    /// name a device; an empty result becomes "unnamed".
    /// </summary>
    public static string FileName(Card card) => (card.deckType == DeckType.Convoy ? "card_convoy_" : "card_leader_") + Sanitise(card.name) + ".png";

    public static string Sanitise(string? name)
    {
        var sb = new StringBuilder();
        foreach (char c in name ?? "")
        {
            if (sb.Length >= maxNameLength) break;
            sb.Append(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' ? c : '_');
        }

        string safe = sb.ToString().Trim('_');
        return safe.Length == 0 ? "unnamed" : safe;
    }

    /// <summary>Names unique within one export: a repeated name gets "_2", "_3", ... before its extension.</summary>
    public static string Unique(string fileName, ISet<string> used)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName), ext = Path.GetExtension(fileName);
        string candidate = fileName;
        for (int n = 2; !used.Add(candidate); n++) candidate = stem + "_" + n + ext;
        return candidate;
    }
}
