namespace Velmorra.Flow;

/// <summary>A stored entry larger than any real save entry can be: it is refused unread.</summary>
public sealed class SaveEntryTooLargeException : IOException
{
    public SaveEntryTooLargeException(string key, long limit)
        : base("The entry " + key + " is larger than " + limit + " bytes")
    {
        Key = key;
    }

    public string Key { get; }
}
