namespace Velmorra.Engine.Text;

/// <summary>A run of characters inside one <c>&lt;link=ID&gt;</c>.</summary>
public readonly record struct TextLinkInfo(string Id, int FirstCharacterIndex, int CharacterCount);
