namespace Velmorra.RunScreens;

/// <summary>The leader overview with the item selection open for the second gear slot.</summary>
public sealed class LeaderEquipGalleryPage : LeaderGalleryPage
{
    public override string Name => "leader-equip";

    protected override bool OpenSelection => true;
}
