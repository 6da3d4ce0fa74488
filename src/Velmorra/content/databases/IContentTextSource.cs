namespace Velmorra.Content;

/// <summary>A text look-up with one-shot "#name#" placeholders, as the localiser offers it.</summary>
public interface IContentTextSource
{
    /// <summary>The text of <paramref name="key"/> (the key itself when there is none), with the pending placeholders filled and then cleared.</summary>
    string Get(string key);

    /// <summary>Sets or overwrites a placeholder for the next <see cref="Get"/>.</summary>
    void SetReplacement(string identifier, string value);
}
