/*
 * Builds two lookup tables once, when the class is first used, and RaylibBackend.Read goes through
 * them every frame. Keys is used in both directions: the index gives the Raylib key to poll, and a
 * search by value turns a key from Raylib's pressed queue back into an engine index. PadButtons is
 * simply walked pair by pair, so its order carries no meaning.
 */
using Velmorra.Engine.Input;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>Maps the engine's keys and gamepad controls to Raylib's.</summary>
internal static class RaylibKeys
{
    /// <summary>Raylib key for each engine key, indexed by <see cref="KeyCode"/>; Null where there is none.</summary>
    public static readonly RL.KeyboardKey[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, so South is the lower one whatever its label. Raylib's
    /// Trigger1 is the shoulder button and Trigger2 the trigger below it, whose analogue travel
    /// Read takes separately as an axis. Read sets only the engine buttons listed here, to false
    /// when no pad is connected.
    /// </summary>
    public static readonly (GamepadButton Engine, RL.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.South, RL.GamepadButton.RightFaceDown),
        (GamepadButton.East, RL.GamepadButton.RightFaceRight),
        (GamepadButton.West, RL.GamepadButton.RightFaceLeft),
        (GamepadButton.North, RL.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RL.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RL.GamepadButton.RightTrigger2),
        (GamepadButton.Select, RL.GamepadButton.MiddleLeft),
        (GamepadButton.Start, RL.GamepadButton.MiddleRight),
        (GamepadButton.Guide, RL.GamepadButton.Middle),
        (GamepadButton.LeftStick, RL.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, RL.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, RL.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, RL.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RL.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RL.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The search by value stops at the first match, so if two engine keys shared a Raylib key, a
    /// tap within one frame would reach only the lower index.
    /// </summary>
    private static RL.KeyboardKey[] BuildKeys()
    {
        // The length is the number of KeyCode names, so the values must run from 0 without gaps
        // for each to fit as an index. Entries not filled below stay 0, which is KeyboardKey.Null,
        // and Read reports those keys as up.
        var keys = new RL.KeyboardKey[Enum.GetValues<KeyCode>().Length];
        // Needs the letters to be consecutive in both enums: i = 2 pairs KeyCode.A + 2 with
        // Raylib's 65 + 2 = 67, its C.
        for (int i = 0; i < 26; i++) keys[(int)KeyCode.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            keys[(int)KeyCode.Alpha0 + i] = RL.KeyboardKey.Zero + i;
            keys[(int)KeyCode.Keypad0 + i] = RL.KeyboardKey.Kp0 + i;
        }

        for (int i = 0; i < 12; i++) keys[(int)KeyCode.F1 + i] = RL.KeyboardKey.F1 + i;
        void Map(KeyCode k, RL.KeyboardKey r) => keys[(int)k] = r;
        Map(KeyCode.Space, RL.KeyboardKey.Space);
        Map(KeyCode.Enter, RL.KeyboardKey.Enter);
        Map(KeyCode.Escape, RL.KeyboardKey.Escape);
        Map(KeyCode.Backspace, RL.KeyboardKey.Backspace);
        Map(KeyCode.Tab, RL.KeyboardKey.Tab);
        Map(KeyCode.Delete, RL.KeyboardKey.Delete);
        Map(KeyCode.Insert, RL.KeyboardKey.Insert);
        Map(KeyCode.Home, RL.KeyboardKey.Home);
        Map(KeyCode.End, RL.KeyboardKey.End);
        Map(KeyCode.PageUp, RL.KeyboardKey.PageUp);
        Map(KeyCode.PageDown, RL.KeyboardKey.PageDown);
        Map(KeyCode.UpArrow, RL.KeyboardKey.Up);
        Map(KeyCode.DownArrow, RL.KeyboardKey.Down);
        Map(KeyCode.LeftArrow, RL.KeyboardKey.Left);
        Map(KeyCode.RightArrow, RL.KeyboardKey.Right);
        Map(KeyCode.LeftShift, RL.KeyboardKey.LeftShift);
        Map(KeyCode.RightShift, RL.KeyboardKey.RightShift);
        Map(KeyCode.LeftControl, RL.KeyboardKey.LeftControl);
        Map(KeyCode.RightControl, RL.KeyboardKey.RightControl);
        Map(KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt);
        Map(KeyCode.RightAlt, RL.KeyboardKey.RightAlt);
        // Raylib's codes name key positions on a US layout, so on other layouts these punctuation
        // keys may type other characters; Read takes text from the character queue instead.
        Map(KeyCode.Minus, RL.KeyboardKey.Minus);
        Map(KeyCode.Equals, RL.KeyboardKey.Equal);
        Map(KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket);
        Map(KeyCode.RightBracket, RL.KeyboardKey.RightBracket);
        Map(KeyCode.Semicolon, RL.KeyboardKey.Semicolon);
        Map(KeyCode.Quote, RL.KeyboardKey.Apostrophe);
        Map(KeyCode.Comma, RL.KeyboardKey.Comma);
        Map(KeyCode.Period, RL.KeyboardKey.Period);
        Map(KeyCode.Slash, RL.KeyboardKey.Slash);
        Map(KeyCode.Backslash, RL.KeyboardKey.Backslash);
        Map(KeyCode.BackQuote, RL.KeyboardKey.Grave);
        Map(KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter);
        Map(KeyCode.KeypadPlus, RL.KeyboardKey.KpAdd);
        Map(KeyCode.KeypadMinus, RL.KeyboardKey.KpSubtract);
        Map(KeyCode.KeypadMultiply, RL.KeyboardKey.KpMultiply);
        Map(KeyCode.KeypadDivide, RL.KeyboardKey.KpDivide);
        Map(KeyCode.KeypadPeriod, RL.KeyboardKey.KpDecimal);
        return keys;
    }
}
