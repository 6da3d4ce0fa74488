namespace Velmorra.Flow;

/// <summary>The storage addon of editor builds: the desktop addon with its own existence log line.</summary>
public sealed class StowrinEditorAddon : StowrinPcAddon
{
    protected override void LogFound(uint SaveSlot, bool found) => Debug(found ? $"SaveFile {SaveSlot} found" : "No SaveFile found");
}
