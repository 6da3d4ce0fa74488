/*
 * Validates the audio data in the Resources/Audio folder beside the test binaries. One test
 * renders each recipe under Sfx and Music and measures its peak and length. The other two follow
 * the references by file name: a played name leads to a JSON file in Sounds or Tracks, and the
 * clip paths in it lead to recipe files. A renamed or missing file therefore fails here instead of
 * when the game asks for it.
 */
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Audio.Synthesis;

namespace Velmorra.Tests.Core;

/// <summary>Every sound and music recipe renders cleanly, and every name the game plays has one.</summary>
public class AudioContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources", "Audio");

    // The sound names the game plays by name (battle, interface, travel, events, front end).
    private static readonly string[] PlayedSounds =
    [
        "ConflictStart", "TurnStart", "TurnEnd", "UIWindowOpen", "UIWindowClose", "TargetingStart", "TargetingConfirm",
        "TargetingCancel", "TurnExhausted", "ConflictWin", "ConflictLose", "HoverCard", "UnitMove", "UnitSpawn",
        "KeywordMarkedGain", "KeywordTauntGain", "TurnCard", "DrawCard", "DiscardCard", "BuffAdd", "BuffTrigger",
        "BuffRemove", "ScrapCard", "MomentumAdd", "DamageTake", "DamageTakeArmor", "HealArmor", "UIPageChange",
        "UIClickPositive", "UIClickBack", "UIClickNegative", "UIHover", "UITooltipShow", "LeaderLevelup",
        "CardLearned", "CardFoundMythic", "CardFoundLegendary", "CardFoundRare", "EquipmentEquip", "EquipmentUnequip",
        "EventRewardsShow", "EventRewardsGain", "EventRewardsLose", "EventRewardsMixed", "LuxuryShare",
        "CargoDismantle", "Heal", "CargoPurchase", "CargoSell", "CargoSellMultiple", "TutorialShow", "TutorialHide",
        "TutorialMarker", "LoadingDone", "MessageUnlockShow", "MessageErrorShow", "MessageHide", "GameOverWin",
        "GameOverLose",
    ];

    /// <summary>
    /// Paths are given relative to Root, so test names do not depend on the machine, and ordinal
    /// sorting keeps their order stable. The leading "Sfx" or "Music" folder also tells the test
    /// below which limits apply.
    /// </summary>
    public static IEnumerable<object[]> Recipes() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Audio", "Sfx"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Audio", "Music"), "*.json"))
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetRelativePath(Root, f) });

    [Theory]
    [MemberData(nameof(Recipes))]
    public void RecipeRendersWithoutClippingAndWithinItsLengthRange(string file)
    {
        var recipe = JsonSerializer.Deserialize<SynthRecipe>(File.ReadAllText(Path.Combine(Root, file)))!;
        var clip = Synthesizer.Render(recipe);
        bool music = file.StartsWith("Music", StringComparison.Ordinal);

        // The peak is the largest absolute sample, so a negative swing counts as much as a
        // positive one.
        float peak = 0f;
        foreach (float s in clip.ReadData()) peak = Math.Max(peak, Math.Abs(s));
        Assert.True(peak < 0.98f, $"{file} peaks at {peak}");
        // Music has a higher floor and, further down, a lower ceiling than effects. A peak of 0.1
        // or 0.95 passes for an effect, but music must lie above 0.2 and below 0.9.
        Assert.True(peak > (music ? 0.2f : 0.05f), $"{file} is nearly silent ({peak})");

        if (music)
        {
            Assert.True(recipe.Loop, $"{file} does not loop");
            Assert.InRange(clip.Length, 8f, 40f);
            Assert.True(peak < 0.9f, $"{file} is too loud for music ({peak})");
        }
        else if (recipe.Loop)
        {
            // A looping effect may run up to 10, while one that plays once must end within 4.
            Assert.InRange(clip.Length, 1f, 10f);
        }
        else
        {
            Assert.InRange(clip.Length, 0.01f, 4f);
        }
    }

    [Fact]
    public void EveryPlayedSoundHasAConfigWhoseClipsExist()
    {
        foreach (string name in PlayedSounds)
        {
            string file = Path.Combine(Root, "Sounds", name + ".json");
            Assert.True(File.Exists(file), "missing sound " + name);
        }

        // This goes the other way, from the files on disk, so configs whose names are missing from
        // PlayedSounds are checked too.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, "Sounds"), "*.json"))
        {
            var config = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(file));
            var clips = config.GetProperty("clipPaths").EnumerateArray().Select(e => e.GetString()!).ToList();
            // Assert.All passes on an empty list, so a config without clips has to be caught here.
            Assert.NotEmpty(clips);
            // Clip paths are relative to Resources and carry no extension, and the file they name
            // is a synthesis recipe, hence the added ".json".
            Assert.All(clips, c => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", c + ".json")), c));
        }
    }

    [Fact]
    public void EveryTrackNameTheGamePlaysHasATrackAndAClip()
    {
        var names = new List<string>
        {
            Config.musicMainMenu, Config.musicGameOver, Config.musicGameWon, Config.musicFinalCombat,
            Config.musicCombatPre, Config.musicCombatPost, "Intro",
        };
        // The travel map's track name depends on the route last set in Config, so each route must
        // be set before its name is read.
        for (int route = 0; route < 5; route++)
        {
            Config.SetBaseTravelMusicTrack(route);
            names.Add(Config.GetTravelMapMusicName());
        }

        // The base track is static state, so it goes back to route 0 before the node and combat
        // names are read, rather than staying at route 4 from the loop.
        Config.SetBaseTravelMusicTrack(0);
        foreach (Config.MusicType type in Enum.GetValues<Config.MusicType>())
        {
            names.Add(Config.GetTravelNodeMusicName(type));
            names.Add(Config.GetCombatMusicName(type));
        }

        // Several situations can share a track, and checking each name once is enough.
        foreach (string name in names.Distinct())
        {
            string track = Path.Combine(Root, "Tracks", name + ".json");
            Assert.True(File.Exists(track), "missing track " + name);
            var combo = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(track));
            string clip = combo.GetProperty("clipPath").GetString()!;
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", clip + ".json")), clip);
        }
    }
}
