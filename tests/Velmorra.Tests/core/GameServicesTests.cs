using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Templates;

namespace Velmorra.Tests.Core;

[Collection(GlobalResourcesCollection.Name)]
public sealed class GameServicesTests : IDisposable
{
    public void Dispose()
    {
        RuleServices.Reset();
        GameResources.Source = null!;
        TimeCheck.Reset();
    }

    [Fact]
    public void StartUpPutsTheDailyClockTheAudioTemplatesAndThePackagedContentInPlace()
    {
        RuleServices.Reset();
        GameResources.Source = new CountingSource();
        TimeCheck.Reset();
        TimeCheck.UtcClock = () => new DateTime(2031, 5, 6, 23, 0, 0, DateTimeKind.Utc);

        GameServices.Install();
        GameServices.Install(); // a second call changes nothing

        Assert.Same(TimeCheckClock.Instance, RuleServices.Clock);
        Assert.Equal(20310506, Config.DailyRandomSeed()); // the daily seed now comes from the date service
        Assert.NotNull(TemplateRegistry.Shared.Get(AudioTemplates.SoundManagerPath));
        Assert.NotNull(TemplateRegistry.Shared.Get(AudioTemplates.MusicManagerPath));
        Assert.Same(EngineResourceSource.Instance, GameResources.Source);
        Assert.Equal("gallows_queen", GameResources.Load<CardFollower>("Cards/FollowerCard/Bandit/gallows_queen")?.name);
    }
}
