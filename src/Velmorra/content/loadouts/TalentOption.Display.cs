namespace Velmorra.Content;

public partial class TalentOption
{
    /// <summary>The option card's display name; null without a card.</summary>
    public string? GetDisplayName() => card?.Asset?.GetDisplayName();

    /// <summary>The option card's image path; null without a card.</summary>
    public string? GetImage() => card?.Asset?.image;
}
