namespace Velmorra.RunScreens;

/// <summary>The reward grid with the popup of its three named recruits open.</summary>
public sealed class RewardFollowersGalleryPage : RewardGridGalleryPage
{
    public override string Name => "reward-followers";

    protected override Opened Open => Opened.Followers;
}
