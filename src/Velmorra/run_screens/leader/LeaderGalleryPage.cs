using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader overview of a level 3 Warden with a tool and a piece of gear worn, a new tool waiting in the cargo,
/// experience for the next level and the batteries to pay for it. The page name can also open the item selection
/// for the second gear slot.
/// </summary>
public class LeaderGalleryPage : IGalleryPage
{
    public virtual string Name => "leader";

    protected virtual bool OpenSelection => false;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.Batteries.Value = 60;
        hub.GameObject.AddComponent<RunStateRecorder>();
        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        var leader = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass), numForgetPoints = 2 };
        hub.data.kaldrin = leader;
        leader.Level.Value = 3;
        leader.Experience.Value = Config.GetXpForLevel(4) + 5;
        foreach (var talent in (leaderClass?.talentsTier1 ?? []).Take(6))
        {
            if (talent.card?.Asset is { } card) leader.LearnCard(card);
        }

        var templates = GameResources.LoadAll<EquipmentTemplate>("EquipmentTemplates");
        Equipment Item(Equipment.ItemType type, int skip) =>
            new() { linkedTemplate = new EquipmentAssetLink(templates.Where(t => t.type == type).Skip(skip).First()), level = 1, isNew = false };
        var tool = Item(Equipment.ItemType.Tool, 0);
        var gear = Item(Equipment.ItemType.Gear, 0);
        hub.AddCargo(tool);
        hub.AddCargo(gear);
        var fresh = Item(Equipment.ItemType.Tool, 1);
        fresh.isNew = true;
        hub.AddCargo(fresh);
        hub.AddCargo(Item(Equipment.ItemType.Gear, 1));
        hub.AddCargo(Item(Equipment.ItemType.Gear, 2));

        var pause = PauseMenu.Create(null);
        TopBarView.Create(pause).Init(null, null);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        EquipmentDetailsPopup.Create(canvas.RectTransform);
        var view = OperatorDetailsOverview.Create(canvas.RectTransform);
        view.Init(controller, controller.data);
        GalleryStage.Play(manager, () => Steps(manager, view, leader, tool, gear));
    }

    private IEnumerator Steps(ScreenManager manager, OperatorDetailsOverview view, Operator leader, Equipment tool, Equipment gear)
    {
        // Equipping moves the items out of the convoy's cargo, which serves the leader once the scene runs.
        yield return null;
        leader.EquipItem(tool, 0);
        leader.EquipItem(gear, 2);
        yield return manager.ShowScreen(view);
        if (OpenSelection) view.HandleOnSlotSelected(view.equipmentSlots[3]);
    }
}
