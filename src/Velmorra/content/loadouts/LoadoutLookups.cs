/*
 * Searches a loadout list from the front by unlock ID; ByUnlockID turns the index from IndexOf
 * into the entry, or null for -1.
 */
namespace Velmorra.Content;

/// <summary>The unlock look-ups both loadout databases share.</summary>
internal static class LoadoutLookups
{
    public static T? ByUnlockID<T>(List<T> data, string? id)
        where T : LoadoutBaseData
    {
        int i = IndexOf(data, id);
        return i < 0 ? null : data[i];
    }

    public static int IndexOf<T>(List<T> data, string? id)
        where T : LoadoutBaseData
    {
        for (int i = 0; i < data.Count; i++)
        {
            // Null entries are skipped, and with duplicate IDs the first one wins.
            if (data[i] != null && data[i].unlockID == id) return i;
        }

        return -1;
    }
}
