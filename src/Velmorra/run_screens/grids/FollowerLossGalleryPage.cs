namespace Velmorra.RunScreens;

/// <summary>The popup of five followers that an outcome kills, each under the dead marker.</summary>
public sealed class FollowerLossGalleryPage : RewardGridGalleryPage
{
    public override string Name => "follower-loss";

    protected override Opened Open => Opened.Loss;
}
