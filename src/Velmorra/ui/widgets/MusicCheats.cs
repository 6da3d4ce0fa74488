using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>A debug component that switches the travel music to the track of a chosen route.</summary>
public class MusicCheats : Behaviour
{
    public int currentMap;

    /// <summary>Stores the route number, makes its track the base travel music and plays it.</summary>
    public void SetCurrentMap(int value)
    {
        currentMap = value;
        Config.SetBaseTravelMusicTrack(value);
        MusicManager.PlayMusic(Config.GetTravelMapMusicName());
    }
}
