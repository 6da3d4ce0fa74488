namespace Velmorra.Engine.Text;

/// <summary>Where lines may break: after whitespace, and between CJK characters except before closing or after opening punctuation.</summary>
internal static class LineBreakRules
{
    public static bool IsWhitespace(int c) => c == ' ' || c == '\t' || c == 0x3000 || c == 0x200B;

    /// <summary>Characters with no quad: whitespace, line breaks, no-break space and control characters.</summary>
    public static bool HasNoQuad(int c) => IsWhitespace(c) || c < 0x20 || c == 0xA0 || c == 0x7F || (c >= 0x200C && c <= 0x200F) || c == 0xFEFF;

    public static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF)      // radicals, CJK punctuation, kana, Han
        || (c >= 0xF900 && c <= 0xFAFF)   // compatibility ideographs
        || (c >= 0xFF00 && c <= 0xFFEF)   // full-width forms
        || (c >= 0x20000 && c <= 0x3FFFF); // Han extensions

    /// <summary>True when a line may break between <paramref name="prev"/> and <paramref name="cur"/> (neither whitespace).</summary>
    public static bool CanBreakBetween(int prev, int cur)
    {
        if (!IsCjk(prev) && !IsCjk(cur)) return false;
        return !NoBreakBefore(cur) && !NoBreakAfter(prev);
    }

    private static bool NoBreakBefore(int c) => c switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '？' or '！' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》'
            or '〗' or '〙' or '〛' or '｝' or '］' or '〜' or '～' or 'ー' or '…' or '‥' or '・' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ'
            or '々' or '〻' or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ'
            or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or '”' or '’' or '%' or '％' => true,
        ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' => true,
        _ => false,
    };

    private static bool NoBreakAfter(int c) => c switch
    {
        '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〚' or '｛' or '［' or '“' or '‘' => true,
        '(' or '[' or '{' => true,
        _ => false,
    };
}
