using Velmorra.Engine.Input;
using Velmorra.Engine.Timing;

namespace Velmorra.Flow;

/// <summary>
/// The on-screen keyboard of the fallback path: it starts with its initial text and, while active, takes the
/// characters typed on the frames it is polled (backspace removes one), up to its character limit.
/// </summary>
public sealed class VirtualKeyboard
{
    private int lastFrame = -1;
    private string text;

    public VirtualKeyboard(string initialText, int characterLimit)
    {
        text = initialText;
        CharacterLimit = characterLimit;
    }

    public int CharacterLimit { get; }

    public bool Active { get; set; } = true;

    /// <summary>The current text, with this frame's typing taken in.</summary>
    public string Text
    {
        get
        {
            Poll();
            return text;
        }

        set => text = value;
    }

    private void Poll()
    {
        if (!Active || Time.FrameCount == lastFrame) return;
        lastFrame = Time.FrameCount;
        if (Input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) text = text[..^1];
        foreach (char c in Input.InputString)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            text += c;
        }
    }
}
