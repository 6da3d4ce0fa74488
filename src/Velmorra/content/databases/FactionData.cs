using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A faction: its pictures, combat music and the events offered when one of its enemies surrenders.</summary>
public class FactionData : BaseModel
{
    [EnumFlags]
    public Faction factionEnum;

    /// <summary>Resource paths of generated art.</summary>
    public string image = "";
    public string recruitImage = "";
    public string eventEncounterImage = "";
    public Config.MusicType combatMusic = Config.MusicType.CIVILIZED;

    /// <summary>Identifiers of the events offered when an enemy of this faction surrenders.</summary>
    public string[] surrenderEventUIDs = [];
    public string flavorText = "";
}
