namespace Velmorra.Core;

/// <summary>
/// Pieces of a scene set to be made later, in the order they were added: all that are left when something first needs
/// one of them (<see cref="MakeAll"/>), or one at a time (<see cref="MakeNext"/>) in frames with time to spare. A piece
/// is taken off before it runs, so a piece that reads what it makes finds nothing left to make.
/// </summary>
public sealed class MadeLater
{
    private readonly Queue<Action> pieces = new();

    /// <summary>True while some piece is still to be made.</summary>
    public bool Pending => pieces.Count > 0;

    /// <summary>Adds <paramref name="more"/> after the pieces already set.</summary>
    public void Add(IEnumerable<Action> more)
    {
        foreach (var piece in more) pieces.Enqueue(piece);
    }

    /// <summary>Makes the next piece; nothing when none is left.</summary>
    public void MakeNext()
    {
        if (pieces.TryDequeue(out var piece)) piece();
    }

    /// <summary>Makes every piece left; nothing when none is.</summary>
    public void MakeAll()
    {
        while (pieces.TryDequeue(out var piece)) piece();
    }
}
