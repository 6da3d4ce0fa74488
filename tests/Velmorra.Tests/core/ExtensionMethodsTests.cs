/*
 * Pins the random picks, shuffles and small collection helpers down to the number and order of
 * draws. Most seeded tests run two generators from one seed: rnd goes through the code under test
 * and twin through the expected steps. Comparing the next value of both at the end proves that
 * neither made an extra draw, which would shift whatever is drawn later from the same generator.
 * The unseeded forms can't be predicted, so only properties that hold for any outcome are checked
 * there.
 */
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Tests.Core;

public class ExtensionMethodsTests
{
    /// <summary>
    /// The values are distinct and equal their index plus 10, so a result shows at once which
    /// positions were taken.
    /// </summary>
    private static List<int> Items(int count)
    {
        var list = new List<int>(count);
        for (int i = 0; i < count; i++) list.Add(10 + i);
        return list;
    }

    // The walk written out draw by draw on a twin generator: one Next(count) for the start, then one
    // NextDouble per visited position until the last wanted element is taken. Returns the picks and the
    // number of uniform draws made.
    private static (List<int> Picks, int Uniforms) HandWalk(List<int> source, int picks, SeededRandom twin)
    {
        var taken = new List<int>();
        int start = twin.Next(source.Count);
        int remaining = source.Count;
        int uniforms = 0;
        while (remaining > 0 && picks > 0)
        {
            double u = twin.NextDouble();
            uniforms++;
            // The chance is the number still wanted over the number still unvisited: 2 of 5 gives
            // 0.4, then 2 of 4 gives 0.5 after a miss. Once both are equal it is 1, and since a
            // uniform draw is below 1 the rest are all taken, so the walk can't end short. The
            // float division is part of the rule, as another precision could tip a borderline
            // draw.
            float q = (float)picks / remaining;
            if (u < q)
            {
                taken.Add(source[start]);
                picks--;
            }

            // Wraps at the end of the list, so a walk that starts late still reaches the first
            // elements.
            start = (start + 1) % source.Count;
            remaining--;
        }

        return (taken, uniforms);
    }

    /// <summary>
    /// Each case asks for more than one pick and fewer than all, because one pick and a full pick
    /// take shortcuts that the walk doesn't describe.
    /// </summary>
    public static TheoryData<int, int, int> PickCases => new()
    {
        { 1, 5, 2 },
        { 20240517, 5, 2 },
        { 7, 10, 3 },
        { 99, 10, 9 },
        { -12345, 22, 2 },
        { 424242, 13, 6 },
    };

    [Theory]
    [MemberData(nameof(PickCases))]
    public void SeededPicksFollowTheDocumentedDrawOrder(int seed, int count, int picks)
    {
        var source = Items(count);
        var rnd = new SeededRandom(seed);
        var twin = new SeededRandom(seed);

        var result = source.GetRandomPicks(picks, rnd);
        var (expected, _) = HandWalk(source, picks, twin);

        Assert.Equal(expected, result);
        Assert.Equal(picks, result.Count);
        Assert.Equal(picks, result.Distinct().Count());
        // Equal next values mean equal generator states, so the walk stopped drawing as soon as
        // the last pick was made.
        Assert.Equal(twin.Next(), rnd.Next()); // same number of draws made, no more
    }

    [Fact]
    public void SeededPicksOfAnArrayMatchTheList()
    {
        var list = Items(8);
        var fromList = list.GetRandomPicks(3, new SeededRandom(5));
        var fromArray = list.ToArray().GetRandomPicks(3, new SeededRandom(5));
        Assert.Equal(fromList, fromArray);
    }

    [Fact]
    public void PinnedSequencesForKnownSeeds()
    {
        // Pinned once from the documented walk; a change here changes every stored journey and daily draw.
        Assert.Equal(new[] { 11, 10 }, Items(5).GetRandomPicks(2, new SeededRandom(1)));
        var shuffled = Items(6);
        shuffled.Shuffle(new SeededRandom(1));
        Assert.Equal(new[] { 14, 13, 12, 15, 10, 11 }, shuffled);
    }

    [Fact]
    public void PicksWithoutDrawsReturnEmptyOrTheSourceItself()
    {
        var rnd = new SeededRandom(3);
        var twin = new SeededRandom(3);
        var source = Items(5);

        var all = source.GetRandomPicks(5, rnd);
        // Asking for as many as there are hands back the list itself, in its own order, so a
        // caller that changes the result changes the source too.
        Assert.Same(source, all);
        Assert.Empty(source.GetRandomPicks(0, rnd));
        Assert.Empty(((List<int>?)null).GetRandomPicks(0, rnd));
        Assert.Empty(new List<int>().GetRandomPicks(3, rnd));
        Assert.Equal(0, new List<int>().GetRandom(rnd));
        Assert.Null(new List<string>().GetRandom(rnd));
        Assert.Null(new Dictionary<int, string>().GetRandomValue(rnd));
        Assert.Equal(twin.Next(), rnd.Next()); // none of the above advanced the generator

        all.Add(99);
        Assert.Equal(6, source.Count); // the returned list is the source
        // A null list is accepted only when nothing is asked of it. With two picks wanted it
        // throws.
        Assert.Throws<ArgumentNullException>(() => ((List<int>?)null).GetRandomPicks(2, rnd));
    }

    [Fact]
    public void SinglePickAndDictionaryValueUseOneIndexDraw()
    {
        var source = Items(7);
        var twin = new SeededRandom(11);
        var rnd = new SeededRandom(11);

        // A single pick is one index draw instead of the walk. The twin must draw in the same
        // order as the calls on rnd: 7, 7, then 3.
        Assert.Equal(new[] { source[twin.Next(7)] }, source.GetRandomPicks(1, rnd));
        Assert.Equal(source[twin.Next(7)], source.GetRandom(rnd));

        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var values = new List<int>(map.Values);
        Assert.Equal(values[twin.Next(3)], map.GetRandomValue(rnd));
        Assert.Equal(twin.Next(), rnd.Next());
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(8, 1)]
    [InlineData(12, 77)]
    public void SeededShuffleSwapsWithDrawsFromCountDownToTwo(int count, int seed)
    {
        var list = Items(count);
        var expected = Items(count);
        var twin = new SeededRandom(seed);
        // Position n - 1 swaps with a random one from 0 to n - 1, and then the range shrinks.
        // Three elements take two draws, Next(3) and Next(2). A draw of n - 1 leaves the element
        // where it is but still counts.
        for (int n = count; n > 1; n--)
        {
            int k = twin.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }

        var rnd = new SeededRandom(seed);
        list.Shuffle(rnd);

        Assert.Equal(expected, list);
        Assert.Equal(twin.Next(), rnd.Next());
    }

    [Fact]
    public void ShuffleOfOneElementDrawsNothing()
    {
        var rnd = new SeededRandom(4);
        var twin = new SeededRandom(4);
        new List<int> { 1 }.Shuffle(rnd);
        new List<int>().Shuffle(rnd);
        Assert.Equal(twin.Next(), rnd.Next());
    }

    [Fact]
    public void EngineFormsReturnDistinctElementsOfTheSource()
    {
        var source = Items(9);
        for (int i = 0; i < 50; i++)
        {
            var picks = source.GetRandomPicks(4);
            // Only an upper bound is asked for, unlike the seeded form, which must return exactly
            // the number wanted.
            Assert.True(picks.Count <= 4);
            Assert.Equal(picks.Count, picks.Distinct().Count());
            Assert.All(picks, p => Assert.Contains(p, source));
            Assert.Contains(source.GetRandom(), source);
        }

        var shuffled = Items(9);
        shuffled.Shuffle();
        Assert.Equal(source, shuffled.OrderBy(x => x));
    }

    [Fact]
    public void CollectionHelpers()
    {
        var list = new List<string> { "a", "b", "c" };
        // Pop takes from the front, at index 0, and removes the element, while Peek only reads it.
        Assert.Equal("a", list.Pop());
        Assert.Equal(new[] { "b", "c" }, list);
        Assert.Equal("b", list.Peek());
        Assert.False(list.IsEmpty());
        Assert.True(new Stack<int>().IsEmpty());

        var copy = list.ShallowCopy();
        copy.Add("d");
        Assert.Equal(2, list.Count);

        // The cast changes the static type and with it the overload: the list form copies, this
        // one doesn't.
        IEnumerable<string> view = ((IEnumerable<string>)list).ShallowCopy();
        list.Add("e");
        Assert.Equal(new[] { "b", "c", "e" }, view); // a live view, not a copy

        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Pop());
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().Peek());
        Assert.True(Array.Empty<int>().IsEmpty());
    }
}
