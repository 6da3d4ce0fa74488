namespace Velmorra.RunScreens;

/// <summary>The cargo screen with the equipment popup open on the selected item.</summary>
public sealed class EquipmentDetailsGalleryPage : CargoGalleryPage
{
    public override string Name => "equipment-details";

    protected override bool OpenEquipment => true;
}
