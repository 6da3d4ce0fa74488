/*
 * Checks which resource path the sprite directory builds for keywords, map nodes, buildings,
 * mutators and achievements, and which inputs give no sprite. The constructor installs a provider
 * that names each sprite after the requested path, so most tests compare only names, with null
 * standing for no icon. One test feeds in a name that climbs out of the folder. The last one
 * removes the provider and follows a lookup through to the sprite registry, where it compares
 * instances and then pixels.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Rendering;
using Velmorra.Journey;

namespace Velmorra.Tests.Core;

/// <summary>Replaces the sprite provider of the test's own world.</summary>
public sealed class SpriteDirectoryTests : IDisposable
{
    /// <summary>
    /// One shared texture is enough for all the named sprites, since the tests using them look at
    /// the name and not the picture.
    /// </summary>
    private static readonly Texture Pixel = new(new RgbaImage(1, 1), "pixel");

    // The provider answers with a sprite named after the path it was asked for, so each lookup shows the path it built.
    public SpriteDirectoryTests() => SpriteDirectory.SpriteProvider = path => Sprite.FromTexture(path, Pixel);

    /// <summary>
    /// Null puts lookups back on the registry, the same state the default-icon test sets up for
    /// itself.
    /// </summary>
    public void Dispose() => SpriteDirectory.SpriteProvider = null!;

    /// <summary>
    /// Keywords are flags, and some, such as Taunt, add no icon. Taunt with Poison therefore counts
    /// as Poison alone, while Poison with Rage has two icons to show and falls back to the multiple
    /// one. Brawl gives the multiple icon even by itself, and so does Marked when only Taunt is
    /// beside it.
    /// </summary>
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
        Assert.Equal(path, SpriteDirectory.GetFollowerKeyword(keywords)?.Name);

    [Fact]
    public void IconPathsByKind()
    {
        Assert.Null(SpriteDirectory.GetSlotAction(SlotView.MarkerType.None));
        Assert.Equal("Sprites/SlotActionIcons/slot_action_Cover", SpriteDirectory.GetSlotAction(SlotView.MarkerType.Cover)?.Name);
        // The flag chooses between two icons: true for heal, false for camp.
        Assert.Equal("Sprites/LocationIcons/icon_node_heal", SpriteDirectory.GetSpriteForHealType(true)?.Name);
        Assert.Equal("Sprites/LocationIcons/icon_node_camp", SpriteDirectory.GetSpriteForHealType(false)?.Name);
        Assert.Equal("Sprites/LocationIcons/icon_node_quest", SpriteDirectory.GetSpriteForNodeType(RouteNodeType.Quest)?.Name);
        // A Shop node has no icon of its own and gives null instead of a default picture.
        Assert.Null(SpriteDirectory.GetSpriteForNodeType(RouteNodeType.Shop));
        Assert.Equal("Sprites/LocationIcons/icon_node_recruiting", SpriteDirectory.GetSpriteForLocationType(LocationType.Recruiting)?.Name);
        Assert.Null(SpriteDirectory.GetSpriteForLocationType(LocationType.Stronghold));
        Assert.Null(SpriteDirectory.GetSpriteForBuildingType(Building.BuildingType.Camp));
        Assert.Equal("Sprites/LocationIcons/icon_node_teacher", SpriteDirectory.GetSpriteForBuildingType(Building.BuildingType.Teacher)?.Name);
        // The file name is not always the enum name: CryptGate maps to gate-crypt.
        Assert.Equal("Sprites/LocationIcons/icon_node_gate-crypt", SpriteDirectory.GetSpriteForBuildingIconType(Building.IconType.CryptGate)?.Name);
        Assert.Equal("Sprites/LocationIcons/icon_node_event", SpriteDirectory.GetSpriteForBuildingIconType(Building.IconType.None)?.Name);
        // None falls back to the event icon, but this number, cast straight to the enum, gives
        // null, so that fallback does not cover every value.
        Assert.Null(SpriteDirectory.GetSpriteForBuildingIconType((Building.IconType)10));
        Assert.Equal("Sprites/MutatorIcons/mutator_Follower_NoMove", SpriteDirectory.GetSpriteForMutator(Mutator.Follower_NoMove)?.Name);
        // The achievement's icon is looked up by its internalId.
        Assert.Equal("Sprites/Achievements/ach_first", SpriteDirectory.GetAchievementIcon(new Velmorra.Flow.Achievement { internalId = "ach_first" })?.Name);
    }

    [Fact]
    public void NamesThatLeaveTheFolderAreRefused()
    {
        using var warnings = new WarningCapture("Refused resource path");
        // The test's provider would answer any path with a sprite, so null means the name was
        // refused before the provider was asked.
        Assert.Null(SpriteDirectory.GetLocationIcon("../../secret"));
        Assert.Single(warnings.Lines);
    }

    [Fact]
    public void ByDefaultIconsComeFromTheResourcesAsGeneratedEmblems()
    {
        // The shared registry may hold the game's art generator, installed by an earlier world in this process, and
        // its pictures are painted on a worker: the instances are compared there, the pixels in a registry of its own.
        SpriteDirectory.SpriteProvider = null!;
        var sniper = SpriteDirectory.GetFollowerKeyword(Keywords.Sniper);
        var generic = SpriteDirectory.Get(SpriteDirectory.followerResponderGeneric);
        Assert.NotNull(sniper);
        Assert.NotNull(generic);
        Assert.Same(sniper, SpriteDirectory.GetFollowerKeyword(Keywords.Sniper));            // cached, one instance
        // The directory hands out the registry's own instance for the full path, so both routes
        // share one sprite.
        Assert.Same(SpriteRegistry.Shared.Get("Sprites/FollowerIcons/icon_keyword_Sniper"), sniper);
        Assert.NotSame(sniper, generic);
        Assert.Null(SpriteDirectory.GetSpriteForNodeType(RouteNodeType.Shop));

        // Without generated art a lookup still never fails: the name's seeded emblem.
        var plain = new SpriteRegistry();
        // The emblem is seeded by the last part of the path alone, without the folders. The arrays
        // are compared by content, so a separately generated emblem must match byte for byte.
        var emblem = ArtGenerator.Emblem("icon_keyword_Sniper");
        Assert.Equal(emblem.Texture.Pixels!.Data, plain.Get("Sprites/FollowerIcons/icon_keyword_Sniper").Texture.Pixels!.Data);
        // A different name must give a different picture, otherwise the match above would prove
        // little. The constant is relative to the Sprites folder, so the prefix is added here for
        // the registry.
        Assert.NotEqual(emblem.Texture.Pixels!.Data, plain.Get("Sprites/" + SpriteDirectory.followerResponderGeneric).Texture.Pixels!.Data);
    }
}
