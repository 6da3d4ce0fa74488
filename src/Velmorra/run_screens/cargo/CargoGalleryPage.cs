/*
 * Builds a cargo screen for a gallery from made-up run state, so it can be viewed without playing
 * a run. Build sets up input and tooltips, fills a ConvoyHolder with items, creates the CargoView,
 * then picks the final state from the Open flags. Derived pages override those flags and Name and
 * inherit the rest. State must be in place before the view update that reads it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The cargo screen over a fixture convoy with equipment (each with a power and a buff), food, luxuries and trash; an item is selected.</summary>
public class CargoGalleryPage : IGalleryPage
{
    public virtual string Name => "cargo";

    /// <summary>Whether the page also opens the equipment popup on the selected item.</summary>
    protected virtual bool OpenEquipment => false;

    /// <summary>Whether the page opens the Benefits tab, over a convoy with a temporary buff, a loadout's perks and two mutators.</summary>
    protected virtual bool OpenBenefits => false;

    /// <summary>Whether the page opens the Stats tab, with a few of the run's statistics counted.</summary>
    protected virtual bool OpenStats => false;

    public void Build(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        new GameObject("InputHelper").AddComponent<InputHelper>();
        TooltipManager.Create();
        // The holder comes before the view because CargoGridManager.SetCargoData takes its items
        // from ConvoyHolder.Instance and shows an empty list without one.
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.Hope.Value = 40;
        hub.GameObject.AddComponent<RunStateRecorder>();
        var valuables = GameResources.LoadAll<ValuableData>("Databases/ValuableData");
        var equipment = GameResources.LoadAll<EquipmentTemplate>("EquipmentTemplates");
        // Steps of three spread the picks over the list: 10 templates give indices 0, 3, 6, 9, 2.
        // A count divisible by three repeats some, so 6 gives 0, 3, 0, 3, 0. An empty list adds
        // nothing.
        for (int i = 0; i < 5 && i < equipment.Count; i++) hub.AddCargo(new Equipment { linkedTemplate = new EquipmentAssetLink(equipment[i * 3 % equipment.Count]), isNew = i == 1 });
        foreach (var powered in hub.cargo.OfType<Equipment>())
        {
            if (GameResources.Load<Power>("Powers/second_wind") is { } power) powered.linkedPower = new PowerAssetLink(power);
            if (GameResources.Load<Buff>("Buffs/hardened") is { } buff) powered.LinkBuff(buff, 3);
        }
        for (int i = 0; i < 8 && i < valuables.Count; i++) hub.AddCargo(new Valuable(valuables[i * 2 % valuables.Count]) { isNew = false });
        UIKit.Child(canvas.RectTransform, "Backdrop").GameObject.AddComponent<Image>().Color = Theme.NightInk;
        if (OpenBenefits) FillBenefits(hub);
        var view = CargoView.Create(canvas.RectTransform);
        view.GameObject.SetActive(true);
        // With the grid's default Trash action and slot -1, GetFilter turns on all four item
        // kinds.
        view.cargoGrid?.UpdateFilter();
        view.ShowView(CargoView.SubView.Cargo);
        view.UpdateBenefits();
        if (OpenStats)
        {
            foreach (var (key, value) in new[] { ("DaysTravelled", 37), ("NodesVisited", 21), ("ConflictsWon", 9), ("ConflictCardsPlayed", 1204) })
            {
                GameStats.Increment(GameStatsScope.Game, key, value);
            }
        }

        view.UpdateStats();
        // Stats wins if both tab flags are set, and either tab returns before an item is selected.
        if (OpenStats)
        {
            view.ShowView(CargoView.SubView.Stats);
            return;
        }

        if (OpenBenefits)
        {
            view.ShowView(CargoView.SubView.Benefits);
            return;
        }

        var grid = view.cargoGrid?.paginatedCargo;
        // Without an equipment card in the grid, the page stays on the Cargo tab with no selection
        // and no popup.
        if (grid?.GetElementViews().FirstOrDefault(v => v.linkedObject is Equipment) is not { } first) return;
        grid.SetSelectedCard(first);
        if (!OpenEquipment || view.equipmentDetailsPopup == null) return;
        view.equipmentDetailsPopup.Transform.SetAsLastSibling();
        view.equipmentDetailsPopup.GameObject.SetActive(true);
        // The pattern that found the card guarantees the cast; true offers dismantling, as for any
        // action but Buy.
        view.equipmentDetailsPopup.SetEquipment((Equipment)first.linkedObject!, true);
    }

    private static void FillBenefits(ConvoyHolder hub)
    {
        hub.data.kaldrin = new Operator { name = "Mara" };
        if (GameResources.Load<Buff>("Buffs/rallied") is { } buff) hub.data.kaldrin.SetTemporaryBuff(buff, 2);
        var loadout = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetDefault();
        hub.data.convoyLoadout = loadout?.unlockID ?? "";
        hub.RelinkHelperAssetsAfterLoad();
        // Marks each perk unlocked in the progress object GameProgress returns, not in the
        // convoy's data; a loadout without progress is skipped.
        if (Flow.GameProgress.GetLoadoutProgress(hub.data.convoyLoadout) is { } progress) Array.Fill(progress.unlocked, true);
        hub.data.mutators = [Mutator.KaldrinHealth_Refills, Mutator.Scrapping_GainEnergy];
    }
}
