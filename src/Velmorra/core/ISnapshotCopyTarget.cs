namespace Velmorra.Core;

/// <summary>
/// A saved object that the snapshot's deep copy completes from its source in place of the after-read hook: what
/// a read would look up again (a bound asset) is taken over from the source, so the copy equals one read from
/// the text without the look-up.
/// </summary>
public interface ISnapshotCopyTarget
{
    /// <summary>Called on the new copy once its saved fields are copied from <paramref name="source"/>.</summary>
    void OnSnapshotCopied(object source);
}
