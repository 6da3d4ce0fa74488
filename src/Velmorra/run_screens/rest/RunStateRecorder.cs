using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Journey;

namespace Velmorra.RunScreens;

/// <summary>
/// Writes one line with the convoy's batteries, cargo, followers, the leader's level and learned cards and the
/// shop's stock, food, the leader's damage and worn items, the convoy deck's size and the followers' names to a file in the
/// data folder whenever it changes, so a window test can read what its clicks did. Used by the rest, leader, followers
/// and cargo gallery pages.
/// </summary>
public sealed class RunStateRecorder : Behaviour
{
    public const string StateFileName = "run-screens-state.txt";

    public Building? shop;
    private string last = "";

    protected override void Update()
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return;
        string line = "batteries=" + hub.data.Batteries.Value + " cargo=" + hub.cargo.Count + " followers=" + hub.data.followers.Count
            + " level=" + (hub.kaldrin?.Level.Value ?? 0) + " cards=" + (hub.kaldrin?.learnedCards.Count ?? 0) + " stock=" + (shop?.shopCards?.Count(c => c != null) ?? 0)
            + " food=" + hub.data.Food.Value + " damage=" + (hub.kaldrin?.Damage.Value ?? 0)
            + " worn=" + (hub.kaldrin?.equipment.Count(e => e != null) ?? 0)
            + " deck=" + hub.data.followers.Count(f => f.isInDeck) + " names=" + string.Join("|", hub.data.followers.Select(f => f.name));
        if (line == last) return;
        last = line;
        Velmorra.Engine.IO.AtomicFile.TryWriteAllText(Path.Combine(Velmorra.Engine.Hosting.Application.PersistentDataPath, StateFileName), line + "\n");
    }
}
