using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The levelling screen for a level 3 Warden with experience for level 4 and 37 batteries; the page name picks
/// the moment: before paying, the talent row with two cards face up, or the gains after learning.
/// </summary>
public class LevellingGalleryPage : IGalleryPage
{
    public virtual string Name => "leader-levelling";

    /// <summary>0 the start panel, 1 the talent row, 2 the results.</summary>
    protected virtual int Stage => 0;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.Batteries.Value = 37;
        hub.data.Food.Value = 42;
        hub.data.Hope.Value = 61;
        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        hub.data.kaldrin = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass) };
        hub.data.kaldrin.Level.Value = 3;
        hub.data.kaldrin.Experience.Value = Config.GetXpForLevel(4) + 4;
        hub.data.kaldrin.levellingTalentSeed = 1234;
        hub.GameObject.AddComponent<RunStateRecorder>();
        var pause = PauseMenu.Create(null);
        TopBarView.Create(pause).Init(null, null);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        var view = OperatorDetailsLevelling.Create(canvas.RectTransform);
        view.Init(controller, controller.data);
        GalleryStage.Play(manager, () => Steps(manager, view));
    }

    private IEnumerator Steps(ScreenManager manager, OperatorDetailsLevelling view)
    {
        yield return manager.ShowScreen(view);
        if (Stage == 0) yield break;
        view.HandleOnStartLevelUp();
        var row = view.talentLayout!;
        row.UncoverTalent(1);
        row.UncoverTalent(3);
        if (Stage == 1)
        {
            row.SelectTalent(row.availableTalents![3]);
            yield break;
        }

        row.SelectTalent(row.availableTalents![1]);
        row.HandleOnTalentAccepted();
    }
}
