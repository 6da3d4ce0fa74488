/*
 * Feeds ContentValidator small game event graphs and checks that structural faults are reported
 * and a sound graph passes. Event produces the JSON of a minimal graph, which the cases extend or
 * alter, and Texts is the matching translation. Graph and translation are written under the same
 * file name in their two folders before the validator runs.
 */
namespace Velmorra.Tests.Content;

public sealed class BrokenEventTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmorra-events-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private void Write(string path, string json)
    {
        string file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// One description for node "t", matching the one DescriptionTexts entry that Event gives that
    /// node.
    /// </summary>
    private const string Texts = """{ "texts": [ { "id": "t", "descriptions": ["A road."] } ] }""";

    /// <summary>
    /// The start leads to "first", and node "t" leads to "textBranch". An empty branch is a valid
    /// end. "extra" is pasted after an array and so must begin with a comma; "textBranch" brings
    /// its own quotes, while "first" is quoted here.
    /// </summary>
    private static string Event(string extra, string first = "t", string textBranch = "\"\"") => $$"""
        { "StartNode": { "id": "s", "OutGoingNodes": ["{{first}}"] },
          "_textDataNodes": [ { "id": "t", "OutGoingNodes": [{{textBranch}}], "DescriptionTexts": [ { "text": "K" } ], "Options": [ {} ] } ]
          {{extra}} }
        """;

    /// <summary>
    /// The rows that use Replace depend on the exact spacing of Event's output. If that text
    /// changes, the replacement silently does nothing and the row tests an unbroken graph.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "dangling branch", Event("", textBranch: "\"nowhere\""), "node \"t\": dangling branch \"nowhere\"" },
        { "unreachable node", Event(""", "_gameEndDataNodes": [ { "id": "lost" } ]"""), "node \"lost\" is unreachable from the start" },
        { "unknown condition", Event(""", "_conditionDataNodes": [ { "id": "c", "OutGoingNodes": ["", ""], "useConvoyCondition": true, "conditionConvoy": { "useMood": true } } ]""", "c"),
          "$._conditionDataNodes[0].conditionConvoy.useMood" },
        { "unknown reward kind", Event(""", "_randomDataNodes": [ { "id": "r", "OutGoingNodes": [""], "resultWeights": [1] } ]""").Replace("\"Options\"", "\"GenericRewards\": [ { \"type\": 42 } ], \"Options\""),
          "$._textDataNodes[0].GenericRewards[0].type" },
        { "text node without options", Event("").Replace("\"Options\": [ {} ]", "\"Options\": []").Replace("[\"\"]", "[]"), "a text node without options is a dead end" },
        { "missing texts", Event("", textBranch: "\"\"").Replace("\"K\" } ]", "\"K\" }, { \"text\": \"K2\" } ]"), "node \"t\" needs 2 descriptions" },
        { "unknown triggered event", Event(""", "_triggerEventDataNodes": [ { "id": "x", "eventName": "NOPE" } ]""", "x"), "eventName names no event (\"NOPE\")" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenEventGraphFailsValidation(string name, string json, string expected)
    {
        Write("Databases/GameEvent/T_BROKEN", json);
        Write("Translations/GameEvents/en/T_BROKEN", Texts);

        var errors = new ContentValidator(root).Run().Errors;

        // One fault can bring others with it: in the reward case nothing leads to node "r" either.
        // So a match among the errors is enough, and the message lists them all.
        Assert.True(errors.Any(e => e.Contains(expected, StringComparison.Ordinal)), name + ": " + string.Join(" | ", errors));
    }

    [Fact]
    public void TextMarkupNeedsItsSettingsAndClosedFollowerBlocks()
    {
        Write("Databases/GameEvent/T_MARKUP", Event(""));
        Write("Translations/GameEvents/en/T_MARKUP", """{ "texts": [ { "id": "t", "descriptions": ["#textReplace0# waves. [1]Someone stays.[/1] [3]Nobody.[/3]"] } ] }""");

        var errors = new ContentValidator(root).Run().Errors;

        // Exactly two errors: the replacement without a setting and block [3]. The [1] block in
        // the same text must not be reported.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("#textReplace0# has no replacement setting", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("follower block [3]", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoundEventGraphPasses()
    {
        // The start goes to the random node, whose two branches, "t" and an end, match its two
        // weights. "t" is reached only through it.
        Write("Databases/GameEvent/T_FINE", Event(""", "_randomDataNodes": [ { "id": "r", "OutGoingNodes": ["t", ""], "resultWeights": [1, 2] } ]""", "r"));
        Write("Translations/GameEvents/en/T_FINE", Texts);

        Assert.Empty(new ContentValidator(root).Run().Errors);
    }
}
