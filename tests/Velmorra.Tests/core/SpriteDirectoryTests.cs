using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Tests.Core;

/// <summary>Replaces the process-wide sprite provider, so these run one after another.</summary>
[Collection(GlobalResourcesCollection.Name)]
public sealed class SpriteDirectoryTests : IDisposable
{
    // The provider answers with the path it was asked for, so each lookup shows the path it built.
    public SpriteDirectoryTests() => SpriteDirectory.SpriteProvider = path => path;

    public void Dispose() => SpriteDirectory.SpriteProvider = null!;

    public static TheoryData<Keywords, string?> KeywordIcons => new()
    {
        { Keywords.Taunt, null },
        { Keywords.Taunt | Keywords.Charge | Keywords.Strain, null },
        { Keywords.Sniper, "Sprites/FollowerIcons/icon_keyword_Sniper" },
        { Keywords.Taunt | Keywords.Poison, "Sprites/FollowerIcons/icon_keyword_Poison" },
        { Keywords.FirstStrike | Keywords.Shielded, "Sprites/FollowerIcons/icon_keyword_FirstStrike" },
        { Keywords.Poison | Keywords.Rage, "Sprites/FollowerIcons/icon_keyword_multiple" },
        { Keywords.Brawl, "Sprites/FollowerIcons/icon_keyword_multiple" },
        { Keywords.Marked | Keywords.Taunt, "Sprites/FollowerIcons/icon_keyword_multiple" },
    };

    [Theory]
    [MemberData(nameof(KeywordIcons))]
    public void FollowerKeywordIcons(Keywords keywords, string? path) =>
        Assert.Equal(path, SpriteDirectory.GetFollowerKeyword(keywords));

    [Fact]
    public void IconPathsByKind()
    {
        Assert.Null(SpriteDirectory.GetSlotAction(SlotView.MarkerType.None));
        Assert.Equal("Sprites/SlotActionIcons/slot_action_Cover", SpriteDirectory.GetSlotAction(SlotView.MarkerType.Cover));
        Assert.Equal("Sprites/LocationIcons/icon_node_heal", SpriteDirectory.GetSpriteForHealType(true));
        Assert.Equal("Sprites/LocationIcons/icon_node_camp", SpriteDirectory.GetSpriteForHealType(false));
        Assert.Equal("Sprites/LocationIcons/icon_node_quest", SpriteDirectory.GetSpriteForNodeType(RouteNodeType.Quest));
        Assert.Null(SpriteDirectory.GetSpriteForNodeType(RouteNodeType.Shop));
        Assert.Equal("Sprites/LocationIcons/icon_node_recruiting", SpriteDirectory.GetSpriteForLocationType(LocationType.Recruiting));
        Assert.Null(SpriteDirectory.GetSpriteForLocationType(LocationType.Stronghold));
        Assert.Null(SpriteDirectory.GetSpriteForBuildingType(Building.BuildingType.Camp));
        Assert.Equal("Sprites/LocationIcons/icon_node_teacher", SpriteDirectory.GetSpriteForBuildingType(Building.BuildingType.Teacher));
        Assert.Equal("Sprites/LocationIcons/icon_node_gate-crypt", SpriteDirectory.GetSpriteForBuildingIconType(Building.IconType.CryptGate));
        Assert.Equal("Sprites/LocationIcons/icon_node_event", SpriteDirectory.GetSpriteForBuildingIconType(Building.IconType.None));
        Assert.Null(SpriteDirectory.GetSpriteForBuildingIconType((Building.IconType)10));
        Assert.Equal("Sprites/MutatorIcons/mutator_Follower_NoMove", SpriteDirectory.GetSpriteForMutator(Mutator.Follower_NoMove));
        Assert.Equal("Sprites/Achievements/ach_first", SpriteDirectory.GetAchievementIcon(new Velmorra.Flow.Achievement { internalId = "ach_first" }));
    }

    [Fact]
    public void NamesThatLeaveTheFolderAreRefused()
    {
        using var warnings = new WarningCapture("Refused resource path");
        Assert.Null(SpriteDirectory.GetLocationIcon("../../secret"));
        Assert.Single(warnings.Lines);
    }

    [Fact]
    public void WithoutGeneratedArtEveryLookupIsNull()
    {
        SpriteDirectory.SpriteProvider = null!;
        Assert.Null(SpriteDirectory.Get(SpriteDirectory.followerResponderGeneric));
        Assert.Null(SpriteDirectory.GetFollowerKeyword(Keywords.Sniper));
    }
}
