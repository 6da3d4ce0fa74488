using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>The random convoy: its followers are drawn from card blocks with the daily seed, so they change once a day.</summary>
public class LoadoutConvoyRandomData : LoadoutConvoyData
{
    /// <summary>At least two blocks.</summary>
    public LoadoutCardBlock[] cardBlocks = [];

    /// <summary>The cards drawn with today's seed (<see cref="Config.DailyRandomSeed"/>), in every game mode.</summary>
    public override CardFollower[] GetFollowerCards() => GetFollowerCards(Config.DailyRandomSeed());

    /// <summary>
    /// Three distinct blocks (all when there are three or fewer); all their commons; then, with a chance of 0.4,
    /// a legendary of the first block and a rare of the second, else a rare of each block.
    /// </summary>
    public CardFollower[] GetFollowerCards(int seed)
    {
        var rnd = new SeededRandom(seed);
        var blocks = cardBlocks.GetRandomPicks(3, rnd);
        var cards = new List<CardFollower>();
        foreach (var block in blocks) Add(cards, block.commons);
        if (rnd.NextDouble() < 0.4 && blocks.Length >= 2)
        {
            Add(cards, blocks[0].legendaries.GetRandom(rnd));
            Add(cards, blocks[1].rares.GetRandom(rnd));
        }
        else
        {
            foreach (var block in blocks) Add(cards, block.rares.GetRandom(rnd));
        }

        return [.. cards];
    }

    private static void Add(List<CardFollower> cards, AssetLinkNew<CardFollower>[]? links)
    {
        foreach (var link in links ?? []) Add(cards, link);
    }

    private static void Add(List<CardFollower> cards, AssetLinkNew<CardFollower>? link)
    {
        if (link?.Asset is { } card) cards.Add(card);
    }
}
