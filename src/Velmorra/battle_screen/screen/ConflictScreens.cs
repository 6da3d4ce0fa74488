using Velmorra.Battle;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>The conflict's two screens, built once per scene and handed to the conflict controller.</summary>
public static class ConflictScreens
{
    /// <summary>
    /// Builds the conflict screen and the preparation screen under <paramref name="parent"/> (the scene's
    /// 1920x1080 reference canvas) and makes them the controller's <c>view</c> and <c>viewPrep</c>; both start hidden
    /// once the controller's <c>InitView</c> has run. The effect pools the battle commands play from are made
    /// sure of too, so the board's effects play (and the commands wait for them).
    /// </summary>
    public static ConflictView Install(ConflictController controller, RectTransform parent)
    {
        EffectTemplates.EnsurePoolManager();
        PrepareAhead();
        var view = ConflictView.Create(parent);
        var prep = ConflictPrepView.Create(parent);
        controller.view = view;
        controller.viewPrep = prep;
        return view;
    }

    /// <summary>
    /// Sets the conflict screen and the preparation screen to be built under <paramref name="parent"/>, at the place
    /// among its children they would take now, on their first use or once a screen has shown for
    /// <see cref="MadeWhenSettled.SettleFrames"/> frames (past the scene's opening frames), whichever comes first;
    /// <paramref name="made"/> takes the conflict screen then. The effect pools and the work done ahead on a worker start at once.
    /// </summary>
    public static void InstallLater(ConflictController controller, RectTransform parent, Action<ConflictView>? made = null)
    {
        EffectTemplates.EnsurePoolManager();
        PrepareAhead();
        int place = parent.ChildCount;
        controller.MakeViewsLater(() =>
        {
            var view = ConflictView.Create(parent);
            var prep = ConflictPrepView.Create(parent);
            view.Transform.SetSiblingIndex(place);
            prep.Transform.SetSiblingIndex(place + 1);
            made?.Invoke(view);
            return (view, prep);
        });
        MadeWhenSettled.Add(parent.GameObject, controller.MakeViews);
    }

    /// <summary>
    /// Makes on a worker what a conflict's set-up would otherwise make on the main thread the first time: the board's
    /// painted pieces, the weathers' looks and the snapshot writer the conflict's first save uses.
    /// </summary>
    private static void PrepareAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            BoardArt.PreparePieces();
            _ = WeatherFX.Names.Count;
            ConflictData.PrepareSnapshots();
        }
        catch (Exception e)
        {
            Log.Warning("[ConflictScreens] Could not prepare the conflict ahead: " + e.Message);
        }
    });
}
