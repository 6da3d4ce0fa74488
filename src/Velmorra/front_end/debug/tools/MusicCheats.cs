/*
 * Starts music tracks on demand through parameterless methods, each of which fixes a music type
 * and passes it to one of two shared methods that look up the track name and play it.
 */
using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: buttons that play the map track, the travel-node track or the conflict track of a music type.</summary>
public sealed class MusicCheats : Behaviour
{
    /// <summary>
    /// The map track takes no music type, so it bypasses the two shared methods.
    /// </summary>
    public void PlayMap() => MusicManager.PlayMusic(Config.GetTravelMapMusicName());

    public void SetCivilized() => SetMusicType(Config.MusicType.CIVILIZED);

    public void SetPrimitive() => SetMusicType(Config.MusicType.PRIMITIVE);

    public void SetSpiritual() => SetMusicType(Config.MusicType.SPIRITUAL);

    public void SetTechnology() => SetMusicType(Config.MusicType.TECHNICAL);

    /// <summary>
    /// Looks up the travel-node track; the conflict methods differ only in the Config lookup they
    /// use.
    /// </summary>
    public void SetMusicType(Config.MusicType type) => MusicManager.PlayMusic(Config.GetTravelNodeMusicName(type));

    public void SetCombatCivilized() => SetMusicTypeCombat(Config.MusicType.CIVILIZED);

    public void SetCombatPrimitive() => SetMusicTypeCombat(Config.MusicType.PRIMITIVE);

    public void SetCombatSpiritual() => SetMusicTypeCombat(Config.MusicType.SPIRITUAL);

    public void SetCombatTechnology() => SetMusicTypeCombat(Config.MusicType.TECHNICAL);

    public void SetMusicTypeCombat(Config.MusicType type) => MusicManager.PlayMusic(Config.GetCombatMusicName(type));
}
