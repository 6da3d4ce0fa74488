using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Engine.Text;
using Velmorra.Journey;

namespace Velmorra.RunScreens;

/// <summary>
/// The texts of one event on screen: descriptions and option labels from the current language's translation file
/// (English when the language has none, the event asset's own texts when neither exists), with the name placeholders
/// "#textReplace" + i + "#" filled in and the temporary-follower blocks "[n]...[/n]" kept only while slot n holds a
/// living follower. Names typed by the player are escaped before they go into rich text.
/// </summary>
public class GameEventTextBuilder
{
    public const string defaultIsoCode = "en";

    public string loadedEvent;
    public GameEventControllerData data;
    public GameEventText? locaText;

    public GameEventTextBuilder(GameEventControllerData runData)
    {
        data = runData;
        var current = runData.GetCurrentEvent();
        loadedEvent = current?.Id ?? "";
        locaText = current != null ? GetGameEventText(current) : null;
    }

    public bool IsActiveFor(GameEvent? gameEvent) => gameEvent != null && loadedEvent == gameEvent.Id;

    /// <summary>The path of an event's translation file for a language.</summary>
    public static string GetTextPath(string isoCode, string eventId) => "Translations/GameEvents/" + isoCode + "/" + eventId;

    public static GameEventText? GetGameEventText(GameEvent gameEvent)
    {
        string code = Localizer.loadedIsoCode ?? defaultIsoCode;
        string id = gameEvent.Id;
        if (!GameResources.CheckPath(GetTextPath(code, id))) return null;
        string? text = Localizer.TextLoader(GetTextPath(code, id));
        if (text == null)
        {
            if (code == defaultIsoCode) return null;
            Log.Warning("[GameEventTextBuilder] Could not find event localization file for language " + code + ", loading for system default language.");
            text = Localizer.TextLoader(GetTextPath(defaultIsoCode, id));
            if (text == null) return null;
        }

        return new GameEventText(text);
    }

    /// <summary>The node's description: the chosen variant (translated when a file has it), names filled in, follower blocks resolved, trimmed.</summary>
    public string GetDescriptionText(TextNodeData node)
    {
        int index = data.currentTextIndex;
        string? raw = locaText?.GetDescription(node.id, index);
        if (raw == null)
        {
            var variants = node.DescriptionTexts;
            raw = variants.Length == 0 ? "" : index > 0 && index < variants.Length ? variants[index].text : variants[0].text;
        }

        string text = ReplaceTextNames(raw, GetTextReplacements(node, true), false);
        return ReplaceTempFollowerBlocks(text).Trim();
    }

    /// <summary>An option's label without its cost, requirement and chance parts; a locked option names nobody.</summary>
    public string GetOptionsText(TextNodeData node, int option, bool isUsable)
    {
        if (option < 0 || option >= node.Options.Count) return "";
        var data = node.Options[option];
        if (string.IsNullOrEmpty(data.DisplayName)) return LocaStrings.GetEventOption(data.basicDisplayName);
        string raw = locaText?.GetOption(node.id, option) ?? data.DisplayName;
        return ReplaceTextNames(raw, GetTextReplacements(node, false), !isUsable);
    }

    public string[] GetTextReplacements(TextNodeData node, bool withStyle)
    {
        var settings = node.TextReplacements;
        if (settings == null || settings.Length == 0) return [];
        var names = new string[settings.Length];
        for (int i = 0; i < settings.Length; i++) names[i] = BuildReplacementName(data, settings[i], withStyle);
        return names;
    }

    public static string BuildReplacementName(GameEventControllerData data, TextNodeReplaceSetting setting, bool applyStyle)
    {
        var hub = ConvoyHolder.Instance;
        if (setting.type == TextNodeReplaceSetting.ReplaceType.KaldrinName)
        {
            string name = RichText.Escape(hub?.GetOperatorName() ?? "");
            return applyStyle ? "<style=orange>" + name + "</style>" : name;
        }

        var follower = GetFollowerToTextReplace(data, setting);
        if (follower == null) return RichText.Escape(hub?.GetRandomFollowerName() ?? NameGenerator.GetFollowerName());
        return applyStyle ? FormatFollowerName(follower) : RichText.Escape(follower.name);
    }

    public static Follower? GetFollowerToTextReplace(GameEventControllerData data, TextNodeReplaceSetting setting)
    {
        var hub = ConvoyHolder.Instance;
        string? filter = setting.useFilter ? setting.followerFlag : null;
        switch (setting.type)
        {
            case TextNodeReplaceSetting.ReplaceType.RandomFollowerAlive:
                return hub?.GetRandomLivingFollower(FollowerType.Human, filter);
            case TextNodeReplaceSetting.ReplaceType.RandomFollowerDead:
                return hub?.GetRandomDeadFollower(FollowerType.Human, filter);
            case TextNodeReplaceSetting.ReplaceType.FollowerDying:
                return FromList(hub, data.followersToKill);
            case TextNodeReplaceSetting.ReplaceType.FollowerWounded:
                return data.followersToWound.Count > 0 ? FromList(hub, data.followersToWound) : FromList(hub, data.followersToKill);
            case TextNodeReplaceSetting.ReplaceType.FollowerHealed:
                return FromList(hub, data.followersToHeal);
            case TextNodeReplaceSetting.ReplaceType.TempFollower0:
                return data.GetTempFollower(0);
            case TextNodeReplaceSetting.ReplaceType.TempFollower1:
                return data.GetTempFollower(1);
            case TextNodeReplaceSetting.ReplaceType.TempFollower2:
                return data.GetTempFollower(2);
            default:
                return null;
        }
    }

    private static Follower? FromList(ConvoyHolder? hub, List<int> uids) =>
        hub == null || uids.Count == 0 ? null : hub.GetFollowerByUID(uids[EngineRandom.Range(0, uids.Count)], false);

    /// <summary>A follower's name in red when dead, else in its card's rarity style; the name itself escaped.</summary>
    public static string FormatFollowerName(Follower follower)
    {
        string open = !follower.isAlive ? "<style=red>" : LocaStrings.GetRarityTextColor(follower.GetFollowerCard()?.rarity ?? Rarity.Common);
        return open + RichText.Escape(follower.name) + "</style>";
    }

    public static string ReplaceTextNames(string text, string[] names, bool forceNobody)
    {
        if (names.Length == 0) return text;
        for (int i = 0; i < names.Length; i++)
        {
            text = text.Replace("#textReplace" + i + "#", forceNobody ? LocaStrings.followerNone : names[i], StringComparison.Ordinal);
        }

        return text;
    }

    public string ReplaceTempFollowerBlocks(string text) => ReplaceTempFollowerBlocks(text, data.GetTempFollowers());

    /// <summary>Keeps the blocks of slots with a living follower (markers removed) and removes the first block of every other slot.</summary>
    public static string ReplaceTempFollowerBlocks(string text, Follower?[] followers)
    {
        int first = text.IndexOf('[');
        if (first < 0 || (first + 2 < text.Length && text[first + 2] != ']')) return text;
        for (int n = 0; n < GameEventControllerData.numSavedFollowerSlots; n++)
        {
            string open = "[" + n + "]", close = "[/" + n + "]";
            var follower = n < followers.Length ? followers[n] : null;
            if (follower is { isAlive: true })
            {
                text = text.Replace(open, "", StringComparison.Ordinal).Replace(close, "", StringComparison.Ordinal);
                continue;
            }

            int a = text.IndexOf(open, StringComparison.Ordinal);
            int b = text.IndexOf(close, StringComparison.Ordinal);
            if (a >= 0 && b > a) text = text.Remove(a, b + close.Length - a);
        }

        return text;
    }
}
