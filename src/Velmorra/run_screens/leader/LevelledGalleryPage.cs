namespace Velmorra.RunScreens;

/// <summary>The gains of reaching level 4: hit points, focus and a tool slot.</summary>
public sealed class LevelledGalleryPage : LevellingGalleryPage
{
    public override string Name => "leader-levelled";

    protected override int Stage => 2;
}
