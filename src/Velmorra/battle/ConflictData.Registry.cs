using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

// The token registry: identifiers come from the saved counter, are never handed out twice, and stay on a
// token after it is deregistered, so a card that goes back into play keeps its number.
public partial class ConflictData
{
    /// <summary>
    /// Enters <paramref name="token"/> in the registry. A token without an identifier gets the next one; a token
    /// with one is entered under it, unless <paramref name="skipRegistered"/>. Null does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another token is registered under the identifier.</exception>
    public void RegisterToken(BoardToken? token, bool skipRegistered = false)
    {
        if (token == null) return;
        if (token.UID >= 0)
        {
            if (skipRegistered) return;
        }
        else
        {
            token.UID = conflictData.maxTokenId++;
        }

        if (tokenDict.TryGetValue(token.UID, out var existing))
        {
            if (ReferenceEquals(existing, token)) return;
            throw new InvalidOperationException("Token " + token.UID + " is already registered for " + existing.GetType().Name);
        }

        tokenDict.Add(token.UID, token);
    }

    /// <summary>Removes the token's entry; its identifier stays on it. Null does nothing.</summary>
    public void DeRegisterToken(BoardToken? token)
    {
        if (token == null || token.UID < 0) return;
        if (tokenDict.TryGetValue(token.UID, out var existing) && ReferenceEquals(existing, token)) tokenDict.Remove(token.UID);
    }

    /// <summary>The token registered under <paramref name="uid"/>; null, with a log line, when there is none.</summary>
    public BoardToken? GetTokenByUID(int uid)
    {
        if (tokenDict.TryGetValue(uid, out var token)) return token;
        if (!isSimCopy) Log.Warning("Did not find token with UID " + uid + " / " + conflictData.maxTokenId);
        return null;
    }

    /// <summary>
    /// Puts the buff on <paramref name="target"/>: owner set to the target's token, appended, token registered.
    /// </summary>
    public void AddBuff(BoardBuff? buff, IBoardTokenBuffable? target)
    {
        if (buff == null || target == null) return;
        buff.SetOwner(target.GetBoardToken());
        target.AddBuff(buff);
        RegisterToken(buff);
    }

    /// <summary>Takes the buff off <paramref name="target"/> and deregisters its token.</summary>
    public void RemoveBuff(BoardBuff? buff, IBoardTokenBuffable? target)
    {
        if (buff == null || target == null) return;
        target.RemoveBuff(buff);
        DeRegisterToken(buff);
    }
}
