/*
 * Checks that JsonWarmUp prepares the type metadata of a serializer without changing what is
 * written later. Describe walks from the given roots to the types they hold and must run none of
 * their constructors, while Exercise also reads back the types its predicate picks. The
 * constructors of Root and Leaf count themselves in made, which is how the tests see whether they
 * ran.
 */
using System.Text.Json;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public class JsonWarmUpTests
{
    /// <summary>
    /// Static, so each test resets it before the warm-up, and checks it before building objects of
    /// its own, which would raise it too.
    /// </summary>
    private static int made;

    public enum Mood
    {
        Calm,
        Angry,
    }

    public sealed class Root
    {
        public List<Leaf> leaves = [];
        public Dictionary<string, Mood> moods = [];
        public Leaf? single;

        public Root() => made++;
    }

    public sealed class Leaf
    {
        public int value = 7;
        public Mood mood = Mood.Angry;

        public Leaf() => made++;
    }

    [Fact]
    public void EveryHeldTypeIsDescribedWithoutRunningItsCodeAndWritingIsUnchanged()
    {
        var options = JsonSetups.SaveEntry;
        made = 0;
        int described = JsonWarmUp.Describe(options, [typeof(Root)]);

        // Root, List<Leaf>, Leaf, int, Mood, Dictionary<string, Mood>, string.
        Assert.True(described >= 7, $"{described} types described");
        Assert.Equal(0, made);
        var root = new Root { leaves = [new Leaf()], moods = new() { ["a"] = Mood.Calm } };
        string json = JsonSerializer.Serialize(root, options);
        Assert.Equal("""{"leaves":[{"value":7,"mood":"Angry"}],"moods":{"a":"Calm"},"single":null}""", json);
        Assert.Equal(json, JsonSerializer.Serialize(JsonSerializer.Deserialize<Root>(json, options), options));
    }

    [Fact]
    public void ExercisingRunsOnlyTheConstructorsOfTypesReadBackAndLeavesWritingUnchanged()
    {
        // A copied options object is writable even when its source is read-only.
        var options = new JsonSerializerOptions(JsonSetups.SaveEntry);
        made = 0;
        // The predicate lets Root, value types and arrays be read back, but not Leaf or the
        // collections, so one constructor run is expected. Mood[] adds an eighth type to the seven
        // reached from Root.
        int described = JsonWarmUp.Exercise(options, [typeof(Root), typeof(Mood[])], static t => t == typeof(Root) || t.IsValueType || t.IsArray);

        // The root is read back once (its blank text holds no leaf), the leaves are only written.
        Assert.True(described >= 8, $"{described} types described");
        Assert.Equal(1, made);
        var root = new Root { leaves = [new Leaf()], moods = new() { ["a"] = Mood.Calm }, single = new Leaf { value = 2 } };
        Assert.Equal("""{"leaves":[{"value":7,"mood":"Angry"}],"moods":{"a":"Calm"},"single":{"value":2,"mood":"Angry"}}""", JsonSerializer.Serialize(root, options));
    }
}
