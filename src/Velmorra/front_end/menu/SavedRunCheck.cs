using System.Text.Json;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>
/// Whether the saved run can be continued: its travel and convoy entries exist, and every entry a continue reads
/// (convoy, journey, travel, events, and the conflict when the run was saved in a conflict) decodes to JSON, from
/// the entry or else from its backup, as the game scene's load falls back to the backups. Reading an entry that
/// holds bytes but cannot be decoded keeps those bytes aside (the save writer's rule), so nothing is lost.
/// </summary>
public static class SavedRunCheck
{
    public enum Status
    {
        /// <summary>No saved run.</summary>
        None,

        /// <summary>A saved run that can be continued.</summary>
        Readable,

        /// <summary>A saved run whose entries (and their backups) cannot be read.</summary>
        Unreadable,
    }

    /// <summary>Both entries that mark a saved run exist.</summary>
    public static bool HasExistingSavegame() =>
        SaveFileWriter.SaveFileExists(Config.travelSaveName) && SaveFileWriter.SaveFileExists(Config.convoyDataSaveName);

    public static Status Check()
    {
        if (!HasExistingSavegame()) return Status.None;
        if (!TryRead(Config.convoyDataSaveName, out string? convoy)) return Status.Unreadable;
        foreach (var key in new[] { Config.journeySaveName, Config.travelSaveName, Config.eventSaveName })
        {
            if (!TryRead(key, out _)) return Status.Unreadable;
        }

        if (SavedInConflict(convoy!) && !TryRead(Config.conflictDataSaveName, out _)) return Status.Unreadable;
        return Status.Readable;
    }

    private static bool TryRead(string key, out string? text)
    {
        text = Decode(key, false) ?? Decode(key, true);
        return text != null;
    }

    /// <summary>The entry's text when it decodes to a JSON object, else null.</summary>
    private static string? Decode(string key, bool backup)
    {
        string? text = SaveFileWriter.LoadRaw(key, backup);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? text : null;
        }
        catch (JsonException)
        {
            string stored = backup ? key + SaveFileWriter.fileEndingBackup : key;
            SaveFileWriter.KeepUnreadable(stored, SaveFileWriter.Store.HasKey(stored) ? SaveFileWriter.Store.GetBytes(stored) : null);
            return null;
        }
    }

    private static bool SavedInConflict(string convoyText)
    {
        try
        {
            using var document = JsonDocument.Parse(convoyText);
            if (!document.RootElement.TryGetProperty("currentState", out var state)) return false;
            string? name = state.ValueKind == JsonValueKind.String ? state.GetString() : null;
            return name is nameof(GameStateName.Conflict) or nameof(GameStateName.ConflictEvent)
                || (state.ValueKind == JsonValueKind.Number && state.GetInt32() is (int)GameStateName.Conflict or (int)GameStateName.ConflictEvent);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
