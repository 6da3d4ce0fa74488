namespace Velmorra.Flow;

/// <summary>
/// The generic base of a run's save entries: a record written as the entry's JSON and copied back into the
/// model <typeparamref name="T"/> when a run is continued.
/// </summary>
public abstract class SaveGame<T>
{
    /// <summary>The format version; the save manager writes 3.</summary>
    public int saveVersion;

    /// <summary>The entry's key in the store.</summary>
    public abstract string GetSaveName();

    /// <summary>Fills the record from the model.</summary>
    public virtual void ReadFromData(T data)
    {
    }

    /// <summary>Copies the record into the model.</summary>
    public virtual void ReadFromSave(T data)
    {
    }

    /// <summary>Whether the model is usable after loading.</summary>
    public virtual bool ValidateLoadedData(T data) => true;
}
