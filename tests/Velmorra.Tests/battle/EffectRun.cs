using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>Evaluates an effect list in a built fixture conflict and runs what it yields with the instant loop.</summary>
internal static class EffectRun
{
    /// <summary>The commands the list yields for the side's leader, the source and the target, without running them.</summary>
    public static List<Command> Evaluate(ConflictData data, IEffectSource? source, BoardToken? target, params Effect[] effects) =>
        EffectStack.EvaluateEffectStack(data, effects, data.GetLeader(source?.GetBoardToken()?.ownerSide ?? 0), source, target);

    /// <summary>Evaluates the list, then runs the commands to the end; returns them.</summary>
    public static List<Command> Run(ConflictData data, IEffectSource? source, BoardToken? target, params Effect[] effects)
    {
        var commands = Evaluate(data, source, target, effects);
        RunCommands(data, commands);
        return commands;
    }

    /// <summary>Runs the commands with the instant loop of a handler of its own.</summary>
    public static void RunCommands(ConflictData data, List<Command> commands)
    {
        var handler = new CommandHandler();
        handler.Init();
        handler.StartInstantCommandHandler(data, new CommandList(commands.ToArray()));
    }

    /// <summary>A registered card of <paramref name="prototype"/> in a pile of the side's deck.</summary>
    public static BoardCard Card(ConflictData data, Card prototype, int side, DeckType deck, CardDeck.DeckPile pile)
    {
        var card = new BoardCard(prototype, side, deck);
        data.RegisterToken(card);
        data.GetDeck(deck, side)!.GetPile(pile)!.Add(card);
        return card;
    }

    /// <summary>An effect card prototype of the given cost and tag.</summary>
    public static CardEffect EffectCard(int cost = 1, CardTag tag = CardTag.NONE, string name = "CARD") =>
        new() { momentumCost = cost, cardTag = tag, displayName = name };

    /// <summary>The names of the commands' types, in order.</summary>
    public static string Kinds(IEnumerable<Command> commands) => string.Join(" ", commands.Select(c => c.GetType().Name));
}
