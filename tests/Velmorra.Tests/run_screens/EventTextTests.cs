/*
 * Checks how event texts are built from an event node: placeholders, follower names, follower
 * blocks and translated wording. Most tests make a one-node event with Fixture and read it through
 * GameEventTextBuilder. Localizer.TextLoader decides whether a translation file is found, so it
 * must be set before the builder is created, and it is static, so the test that changes it puts it
 * back.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Text;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.RunScreens;

public class EventTextTests
{
    /// <summary>
    /// The option label carries the same placeholder as the descriptions, and its number 0 points
    /// to the first entry in replacements.
    /// </summary>
    private static (GameEventControllerData data, TextNodeData node) Fixture(string description, params TextNodeReplaceSetting[] replacements)
    {
        var node = new TextNodeData { id = "t", DescriptionTexts = [new TextNodeDescription { text = description }], TextReplacements = replacements };
        node.Options.Add(new TextNodeOptionData { DisplayName = "Ask #textReplace0#" });
        var gameEvent = new GameEvent { name = "T_EVENT" };
        gameEvent.AddNewNode(node);
        var data = new GameEventControllerData { currentEvent = gameEvent };
        return (data, node);
    }

    [Fact]
    public void PlaceholdersNameTheLeaderStyledInTextsPlainInLabelsAndNobodyWhenLocked()
    {
        using var world = new RunScreenWorld();
        // The name contains markup on purpose, to show that a player's name is displayed as text
        // and not read as tags.
        world.Run.Hub.data.kaldrin!.name = "Ari <b>the Bold</b>";
        var (data, node) = Fixture("#textReplace0# speaks. #textReplace0# listens.", new TextNodeReplaceSetting { type = TextNodeReplaceSetting.ReplaceType.KaldrinName });
        var builder = new GameEventTextBuilder(data);
        string escaped = RichText.Escape("Ari <b>the Bold</b>");
        // If escaping left the name unchanged, the checks below could not tell an escaped name
        // from a raw one.
        Assert.NotEqual("Ari <b>the Bold</b>", escaped);
        Assert.Equal($"<style=orange>{escaped}</style> speaks. <style=orange>{escaped}</style> listens.", builder.GetDescriptionText(node));
        Assert.Equal("Ask " + escaped, builder.GetOptionsText(node, 0, true));
        // The last argument says whether the option is available; a locked one names nobody
        // instead of the leader.
        Assert.Equal("Ask " + LocaStrings.followerNone, builder.GetOptionsText(node, 0, false));
    }

    [Fact]
    public void AFollowersNameIsEscapedAndStyledByLifeAndRarity()
    {
        var follower = new Follower { name = "<i>Mo</i>", isAlive = false };
        // The name is escaped before it is wrapped, so the style tag still works while the tags
        // inside the name do not.
        Assert.Equal("<style=red>" + RichText.Escape("<i>Mo</i>") + "</style>", GameEventTextBuilder.FormatFollowerName(follower));
    }

    /// <summary>
    /// The space before "with" lies inside the block, so removing the block leaves a single space:
    /// "Wait here." The third row starts with another bracketed word and comes back unchanged,
    /// block marks included.
    /// </summary>
    [Theory]
    [InlineData("Wait[0] with her[/0] here.", false, "Wait here.")]
    [InlineData("Wait[0] with her[/0] here.", true, "Wait with her here.")]
    [InlineData("[word] then [0]x[/0]", false, "[word] then [0]x[/0]")]
    [InlineData("No blocks at all.", false, "No blocks at all.")]
    public void FollowerBlocksShowOnlyWhileTheirSlotHoldsALivingFollower(string text, bool present, string expected)
    {
        var slots = new Follower?[] { present ? new Follower { name = "Ona" } : null, null, null };
        Assert.Equal(expected, GameEventTextBuilder.ReplaceTempFollowerBlocks(text, slots));
    }

    [Fact]
    public void TheTranslationFileGivesTheTextsAndTheAssetServesWithoutOne()
    {
        // Kept so that the finally block can restore the static loader even when a check fails.
        var previous = Localizer.TextLoader;
        try
        {
            var (data, node) = Fixture("Asset text.");
            node.DescriptionTexts = [new TextNodeDescription { text = "First." }, new TextNodeDescription { text = "Second." }, new TextNodeDescription { text = "Third." }];
            data.currentTextIndex = 2;
            // Answers for this event's file alone and passes other paths on, so the usual wording
            // still loads.
            Localizer.TextLoader = path => path == "Translations/GameEvents/en/T_EVENT"
                ? """{ "texts": [ { "id": "t", "descriptions": ["Eins.", "Zwei.", "  Drei.  "], "options": ["Fragen"] } ] }"""
                : previous(path);
            var builder = new GameEventTextBuilder(data);
            // Text index 2 picks the third description, and the spaces around it are trimmed.
            Assert.Equal("Drei.", builder.GetDescriptionText(node));
            Assert.Equal("Fragen", builder.GetOptionsText(node, 0, true));

            // Returning null stands for a missing file: locaText is then null and the node's own
            // texts are used.
            Localizer.TextLoader = path => path.StartsWith("Translations/GameEvents/", StringComparison.Ordinal) ? null : previous(path);
            builder = new GameEventTextBuilder(data);
            Assert.Null(builder.locaText);
            Assert.Equal("Third.", builder.GetDescriptionText(node));
            // Index 5 lies past the three texts and falls back to the first one.
            data.currentTextIndex = 5;
            Assert.Equal("First.", builder.GetDescriptionText(node));
        }
        finally
        {
            Localizer.TextLoader = previous;
        }
    }

    [Fact]
    public void ABrokenTranslationFileReadsAsNoEntries()
    {
        var text = new GameEventText("{ not json");
        // Text that is not valid JSON gives null for a lookup and not an exception, whereas an
        // instance made without any text answers with the notInitialized marker.
        Assert.Null(text.GetDescription("t", 0));
        Assert.Equal(GameEventText.notInitialized, new GameEventText().GetDescription("t", 0));
    }
}
