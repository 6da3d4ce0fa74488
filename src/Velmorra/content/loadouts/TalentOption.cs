using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>One talent choice: a card and the number of copies learned.</summary>
public partial class TalentOption
{
    public CardAssetLink card = new();
    public int cardCount = 1;
}
