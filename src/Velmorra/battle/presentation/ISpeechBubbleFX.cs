namespace Velmorra.Battle;

/// <summary>The speech bubble effect: shows a text and reports done through its effect link when it has faded.</summary>
public interface ISpeechBubbleFX
{
    /// <summary>Shows <paramref name="text"/> (a text key or a subtitle; null shows nothing), mirrored when <paramref name="mirrored"/>.</summary>
    void ShowBubble(string? text, bool mirrored);
}
