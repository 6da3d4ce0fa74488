namespace Velmorra.Battle;

// Whether an authored entry can run as it is set up.
public abstract partial class Effect
{
    /// <summary>
    /// False for an entry that would raise the not-implemented error when run with its authored settings (kinds
    /// whose behaviour is not settled). Content validation refuses such entries in playable content.
    /// </summary>
    public virtual bool HasBehaviour => true;
}
