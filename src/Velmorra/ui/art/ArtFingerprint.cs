using System.Globalization;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>A 64-bit FNV-1a over a picture's size and pixels: equal pictures give equal prints in every process.</summary>
public static class ArtFingerprint
{
    /// <summary>The sample of paths whose prints are compared across processes: one or more of every kind.</summary>
    public static readonly string[] Sample =
    [
        "Sprites/Cards/gallows_queen", "Sprites/Cards/shield_t2_blast", "Sprites/Cards/rubble_heap", "Sprites/Portraits/bandit_chief_pain",
        "Sprites/Portraits/warden_death", "Sprites/Terrain/swamp_storm", "Sprites/Locations/saltmere_town", "Sprites/LocationIcons/icon_node_gate-crypt",
        "Sprites/Items/flare_pistol", "Sprites/Valuables/food_meat", "Sprites/Factions/cultist_recruit", "Sprites/Achievements/conflict_win2",
        "Icons/food", "Sprites/FollowerIcons/icon_keyword_Poison", "Sprites/Camps/medium_swamp_night",
        "Sprites/Events/ENC_AMBUSH+desert+bandit+dawn",
    ];

    public static ulong Of(RgbaImage image)
    {
        ulong h = 14695981039346656037UL;
        void Mix(byte b) => h = (h ^ b) * 1099511628211UL;
        foreach (var b in BitConverter.GetBytes(image.Width)) Mix(b);
        foreach (var b in BitConverter.GetBytes(image.Height)) Mix(b);
        foreach (var b in image.Data) Mix(b);
        return h;
    }

    /// <summary>"path hex" lines for every path of <see cref="Sample"/>, each painted now.</summary>
    public static string SampleLines()
    {
        var lines = new System.Text.StringBuilder();
        foreach (var path in Sample)
        {
            var request = ArtSubjects.Describe(path);
            string print = request == null ? "none" : Of(ArtPainter.Paint(request)).ToString("x16", CultureInfo.InvariantCulture);
            lines.Append(path).Append(' ').Append(print).Append('\n');
        }

        return lines.ToString();
    }
}
