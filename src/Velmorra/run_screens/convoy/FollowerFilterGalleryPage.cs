namespace Velmorra.RunScreens;

/// <summary>The followers screen with its filter dialog open on the screen's filter.</summary>
public sealed class FollowerFilterGalleryPage : FollowersGalleryPage
{
    public override string Name => "follower-filter";

    protected override bool OpenFilter => true;
}
