using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>
/// The game scene's run panel: the leader, the day, the living followers and the convoy's food, hope and batteries,
/// refreshed when they change, and the way back to the main menu (the run is saved first). It shows once the game
/// controller has started the run, and offers the introduction's help topic then.
/// </summary>
public sealed class GameSceneView : Behaviour
{
    public GameController? controller;
    public GameObject? panel;
    public Label? leaderValue;
    public Label? dayValue;
    public Label? followersValue;
    public Label? suppliesValue;

    private string shown = "";
    private bool leaving;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (controller == null || !controller.initialized || ConvoyHolder.Instance is not { } convoy) return;
        if (panel is { ActiveSelf: false })
        {
            panel.SetActive(true);
            ScreenManager.TriggerFadeFromBlack();
            TutorialManager.ShowHelp(Config.tutNameIntroduction, false);
        }

        int living = 0;
        foreach (var follower in convoy.data.followers)
        {
            if (follower.isAlive) living++;
        }

        string leader = RichText.Escape(convoy.GetOperatorName());
        string day = convoy.GetDay().ToString(System.Globalization.CultureInfo.InvariantCulture);
        string supplies = $"<style=food></style> {convoy.Food.Value}    <style=hope></style> {convoy.Hope.Value}    <style=batteries></style> {convoy.Batteries.Value}";
        string key = leader + "|" + day + "|" + living + "|" + supplies;
        if (key == shown) return;
        shown = key;
        if (leaderValue != null) leaderValue.Text = leader;
        if (dayValue != null) dayValue.Text = day;
        if (followersValue != null) followersValue.Text = "<style=followers></style> " + living;
        if (suppliesValue != null) suppliesValue.Text = supplies;
    }

    /// <summary>Saves the run, stops the game's writing and returns to the main menu through the loading scene.</summary>
    public void ReturnToMenu()
    {
        if (leaving || controller == null || !controller.initialized) return;
        leaving = true;
        controller.SaveFullGame();
        controller.CleanupBeforeShutdown();
        LoadingScreenController.LoadScene(Config.menuScene);
    }
}
