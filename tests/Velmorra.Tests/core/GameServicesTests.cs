using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Templates;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Core;

public sealed class GameServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        RuleServices.Reset();
        GameResources.Source = null!;
        TimeCheck.Reset();
    }

    [Fact]
    public void StartUpPutsTheDailyClockTheAudioTemplatesAndThePackagedContentInPlace()
    {
        host.Step();
        RuleServices.Reset();
        GameResources.Source = new CountingSource();
        TimeCheck.Reset();
        TimeCheck.UtcClock = () => new DateTime(2031, 5, 6, 23, 0, 0, DateTimeKind.Utc);

        GameRoot.Install();
        OvManagerProvider.Get<Velmorra.Flow.GameServiceManager>().Service = null; // no game service: the device clock answers
        GameRoot.Install(); // a second call changes nothing

        Assert.Same(TimeCheckClock.Instance, RuleServices.Clock);
        Assert.Equal(20310506, Config.DailyRandomSeed()); // the daily seed now comes from the date service
        Assert.NotNull(TemplateRegistry.Shared.Get(AudioTemplates.SoundManagerPath));
        Assert.NotNull(TemplateRegistry.Shared.Get(AudioTemplates.MusicManagerPath));
        Assert.Same(EngineResourceSource.Instance, GameResources.Source);
        Assert.Equal("gallows_queen", GameResources.Load<CardFollower>("Cards/FollowerCard/Bandit/gallows_queen")?.name);
    }

    [Fact]
    public void StartUpGivesThePadItsCursorWhenTheStoredSettingAsksForIt()
    {
        host.Step();
        var folder = Directory.CreateTempSubdirectory("velmorra-startup-cursor-");
        var previous = Velmorra.Engine.Settings.Preferences.Current;
        try
        {
            Velmorra.Engine.Settings.Preferences.Current = new Velmorra.Engine.Settings.SettingsStore(folder.FullName);
            foreach (var stored in new[] { 1, 0 })
            {
                Velmorra.Engine.Settings.Preferences.SetInt(Config.storedSettingsControllerMode, stored);
                GameRoot.Install();
                Assert.Equal(stored != 0, Velmorra.UI.InputHelper.IsForcingJoystickPointer);
            }
        }
        finally
        {
            Velmorra.Engine.Settings.Preferences.Current = previous;
            folder.Delete(recursive: true);
        }
    }

    // A real source: a public, concrete class of the game (not a scene component, which installs itself while its
    // scene lives, and not a test's own double) implementing the holder's interface.
    private static bool HasRealSource(Type service) =>
        typeof(GameRoot).Assembly.GetTypes().Any(t => t.IsClass && !t.IsAbstract && t.IsPublic && service.IsAssignableFrom(t) &&
            !typeof(Velmorra.Engine.Objects.Component).IsAssignableFrom(t));

    [Fact]
    public void AfterStartUpNoServiceHolderKeepsItsNeutralDefaultWhereARealSourceExists()
    {
        host.Step();
        RuleServices.Reset();
        GameRoot.Install();

        var holders = typeof(GameRoot).Assembly.GetTypes()
            .SelectMany(t => t.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(p => p.PropertyType.IsInterface && p.CanRead && p.SetMethod is { IsPublic: true } && HasRealSource(p.PropertyType))
            .ToList();
        Assert.Contains(holders, p => p.Name == nameof(RuleServices.Conflicts));
        Assert.Contains(holders, p => p.Name == nameof(RuleServices.Followers));

        // A neutral default is a private type of its holder; what start-up installs is a public source.
        var neutral = holders.Where(p => p.GetValue(null) is not { } value || !value.GetType().IsVisible)
            .Select(p => p.DeclaringType!.Name + "." + p.Name);
        Assert.Empty(neutral);
        Assert.Same(Velmorra.Battle.ConflictExperienceSource.Instance, RuleServices.Conflicts);
        Assert.Same(FollowerCardInfo.Instance, RuleServices.Followers);

        // A skill check reads the follower's own card: a Mythic with the asked keyword gets both bonuses.
        var seer = new CardFollower { path = "Tests/StartUp/seer", name = "seer", rarity = Rarity.Mythic, keywords = Velmorra.Battle.Keywords.Stealth };
        var follower = new Follower { cardLink = new CardAssetLink(seer) };
        Assert.Equal(0.35f + 0.25f + 0.3f, Config.GetSkillCheckChance(3, Difficulty.Normal, follower, Velmorra.Battle.Keywords.Stealth), 5);
        Assert.Equal(0.35f + 0.3f, Config.GetSkillCheckChance(3, Difficulty.Normal, follower, Velmorra.Battle.Keywords.Taunt), 5);
    }
}
