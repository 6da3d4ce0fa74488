namespace Velmorra.Core;

/// <summary>A sound whose clips each carry a subtitle (text key), in clip order: the speech bubbles of conflicts.</summary>
public class SoundConfigSubtitled : SoundConfig
{
    /// <summary>One subtitle per clip, same order.</summary>
    public string[] clipSubtitles = [];

    /// <summary>
    /// The subtitle of the clip chosen last: null before any choice; with a single clip the first subtitle;
    /// otherwise the one at <see cref="SoundConfig.lastPlayedClip"/> (null when the list is shorter).
    /// </summary>
    public string? GetSubtitleForLastPlayed()
    {
        if (lastPlayedClip < 0) return null;
        int index = randomizedClips.Length <= 1 ? 0 : lastPlayedClip;
        return index < clipSubtitles.Length ? clipSubtitles[index] : null;
    }
}
