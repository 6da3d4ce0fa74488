namespace Velmorra.RunScreens;

/// <summary>The levelling talent row after paying: two of five cards face up, one picked.</summary>
public sealed class TalentsGalleryPage : LevellingGalleryPage
{
    public override string Name => "leader-talents";

    protected override int Stage => 1;
}
