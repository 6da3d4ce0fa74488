namespace Velmorra.RunScreens;

/// <summary>The reward grid with the valuables popup of its luxury open.</summary>
public sealed class RewardValuablesGalleryPage : RewardGridGalleryPage
{
    public override string Name => "reward-valuables";

    protected override Opened Open => Opened.Valuables;
}
