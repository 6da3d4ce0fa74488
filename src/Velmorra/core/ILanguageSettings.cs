namespace Velmorra.Core;

/// <summary>The stored settings the localiser keeps: the chosen language and the device language seen last.</summary>
public interface ILanguageSettings
{
    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue);

    /// <summary>Stores the text under the key.</summary>
    void SetString(string key, string value);
}
