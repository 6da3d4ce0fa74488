/*
 * Answers each language query with a constant, without consulting PlatformInfo or the operating
 * system, so the methods share no state and can be called in any order, without an instance.
 */
using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>The platform services library's system-language queries: every platform answers English.</summary>
public class LanguageManager : Behaviour
{
    public static SystemLanguage GetSystemLanguage() => SystemLanguage.English;

    /// <summary>
    /// Holds its own constant and does not call GetSystemLanguage, so changing one query leaves the
    /// others unchanged.
    /// </summary>
    public static SystemLanguage GetSystemLanguageFallback() => SystemLanguage.English;

    public static SystemLanguage GetEditorSystemLanguage() => SystemLanguage.English;

    public static SystemLanguage GetStandAloneSystemLanguage() => SystemLanguage.English;

    public static SystemLanguage GetSteamSystemLanguage() => SystemLanguage.English;

    public static SystemLanguage GetSwitchSystemLanguage() => SystemLanguage.English;

    public static SystemLanguage GetPS4SystemLanguage() => SystemLanguage.English;

    public static SystemLanguage GetXBoxOneSystemLanguage() => SystemLanguage.English;
}
