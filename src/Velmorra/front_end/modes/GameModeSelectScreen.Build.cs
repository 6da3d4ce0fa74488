/*
 * Builds the game mode screen and keeps it in step with the mode on show. Create lays out one page
 * that serves all modes, with sections for daily mutators, custom mutators, difficulty and a
 * locked notice, and wires the buttons. UpdateView then fills the labels and switches the sections
 * by gameMode and IsUnlocked. PageTransition fades the page out, calls UpdateView while it is
 * invisible and fades it in again, holding isBusy for the whole time.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

public sealed partial class GameModeSelectScreen
{
    public Label? modeName, modeDescription, btnContinueText, timeRemainingText, difficultyHeader, difficultyDesc, pageCounter;
    public Button? btnPrevMode, btnNextMode, btnContinue, btnShowMutatorSelect, btnBack;
    public CanvasGroup? page;
    /// <summary>
    /// The page's switchable sections; UpdateView and UpdateMutatorViews decide which of them are
    /// active.
    /// </summary>
    public GameObject? mutatorParent, customMutatorParent, difficultyParent, lockedNotice;
    public readonly List<MutatorView> mutatorViews = new(), customMutatorViews = new();
    /// <summary>
    /// Shares its index with difficultyBtnHighlights: entry i stands for the difficulty with value
    /// i - 1.
    /// </summary>
    public readonly List<Button> difficultyBtns = new();
    public readonly List<Image> difficultyBtnHighlights = new();
    public readonly List<Image> pageMarkers = new();

    /// <summary>The difficulty section's offset from the centre while a mutator list stands at its left.</summary>
    private const float DifficultyBesideMutatorsX = 390;

    /// <summary>Builds the screen under <paramref name="parent"/>, inactive until shown.</summary>
    public static GameModeSelectScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "GameModeSelect");
        var s = root.GameObject.AddComponent<GameModeSelectScreen>();
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(1400, 80)),
            "Text", LocaStrings.Get("MENU_GAMEMODE_HEADER"), Theme.FontSize.Heading, Theme.TextMuted, HorizontalTextAlignment.Center);

        var pageRect = UIKit.Child(root, "Page");
        // Fades what lies under the page. The header, arrows, page markers, Back and Continue hang
        // on the root instead and stay visible during a transition.
        s.page = pageRect.GameObject.AddComponent<CanvasGroup>();
        var card = UIKit.Place(UIKit.Child(pageRect, "ModeCard"), new Vector2(0.5f, 0.5f), new Vector2(0, 240), new Vector2(1100, 280));
        UIKit.Panel(card, "Panel");
        s.modeName = UIKit.Text(card, "Name", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 190));
        s.modeDescription = UIKit.Text(card, "Description", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(70, 120, 70, 30));

        var mutators = ModeWidgets.Section(pageRect, "DailyMutators", LocaStrings.Get("MENU_GAMEMODE_DAILY_MUTATORS"), new Vector2(0.5f, 0.5f), new Vector2(-330, -150), new Vector2(700, 400), out _);
        s.mutatorParent = mutators.GameObject;
        // Two rows of height 104 at a step of 116, so they start at -76 and -192 with 12 between
        // them.
        for (int i = 0; i < 2; i++) s.mutatorViews.Add(ModeWidgets.MutatorRow(mutators, "Mutator" + i, new Vector2(0, -76 - i * 116), new Vector2(640, 104)));
        s.timeRemainingText = UIKit.Text(UIKit.Place(UIKit.Child(mutators, "Countdown"), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(640, 50)),
            "Text", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);

        // Takes the same place and size as the daily section; this works because
        // UpdateMutatorViews hands a list to one of the two at most.
        var custom = ModeWidgets.Section(pageRect, "CustomMutators", LocaStrings.Get("MENU_GAMEMODE_CUSTOM_MUTATORS"), new Vector2(0.5f, 0.5f), new Vector2(-330, -150), new Vector2(700, 400), out _);
        s.customMutatorParent = custom.GameObject;
        // Four rows, as many as CustomMutatorPopup.maxNumMutators allows; a higher limit there
        // needs more rows here.
        for (int i = 0; i < 4; i++) s.customMutatorViews.Add(ModeWidgets.MutatorRow(custom, "Mutator" + i, new Vector2(0, -66 - i * 62), new Vector2(640, 56)));
        // These rows are only 56 high, so the description is hidden and the name gets margins of
        // its own.
        foreach (var view in s.customMutatorViews) view.mutDesc!.GameObject.SetActive(false);
        foreach (var view in s.customMutatorViews) view.mutName!.Margins = new Vector4(18, 4, 18, 4);
        s.btnShowMutatorSelect = UIKit.MakeButton(custom, "ChooseMutators", LocaStrings.Get("MENU_GAMEMODE_CHOOSE_MUTATORS"), new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(420, 64), s.ShowMutatorSelection);

        // The x offset is only a starting value; UpdateView sets it again by whether a mutator
        // list is active.
        var diff = ModeWidgets.Section(pageRect, "Difficulty", LocaStrings.Get("MENU_GAMEMODE_DIFFICULTY"), new Vector2(0.5f, 0.5f), new Vector2(DifficultyBesideMutatorsX, -150), new Vector2(660, 400), out var diffHeading);
        s.difficultyParent = diff.GameObject;
        s.difficultyHeader = diffHeading;
        for (int i = 0; i < 4; i++)
        {
            // A copy for the click handler, since the loop variable is shared and would have
            // reached 4 by the time of a click.
            int index = i;
            // Difficulty values start at -1, so buttons 0 to 3 stand for -1 to 2. The click
            // handler below makes the same shift.
            var d = (Difficulty)(i - 1);
            var button = UIKit.MakeButton(diff, "Difficulty" + i, LocaStrings.GetDifficultyName(d), new Vector2(0f, 1f), new Vector2(28 + i * 152, -78), new Vector2(144, 70),
                () => s.SetDifficulty((float)index - 1));
            var glow = UIKit.Place(UIKit.Child((RectTransform)button.Transform, "Highlight"), new Vector2(0.5f, 0f), new Vector2(0, -12), new Vector2(110, 6)).GameObject.AddComponent<Image>();
            glow.Color = Theme.HopeGold;
            s.difficultyBtns.Add(button);
            s.difficultyBtnHighlights.Add(glow);
        }

        s.difficultyDesc = UIKit.Text(diff, "Description", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(34, 180, 34, 26));
        // Stands where the sections would be and belongs to the page, so it fades with them.
        s.lockedNotice = UIKit.Text(UIKit.Place(UIKit.Child(pageRect, "Locked"), new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(1000, 200)),
            "Text", LocaStrings.Get("MENU_GAMEMODE_LOCKED"), Theme.FontSize.Subheading, Theme.Amber, HorizontalTextAlignment.Center).GameObject;

        s.btnPrevMode = UIKit.MakeButton(root, "PrevMode", "<", new Vector2(0.5f, 0.5f), new Vector2(-640, 230), new Vector2(96, 120), s.PrevMode);
        s.btnNextMode = UIKit.MakeButton(root, "NextMode", ">", new Vector2(0.5f, 0.5f), new Vector2(640, 230), new Vector2(96, 120), s.NextMode);
        var markers = UIKit.Place(UIKit.Child(root, "PageMarkers"), new Vector2(0.5f, 0.5f), new Vector2(0, 64), new Vector2(200, 20));
        // One marker for each GameMode value; the offsets centre a row of three at -34, 0 and 34.
        // UpdateView hides those beyond the modes in allModes.
        for (int i = 0; i < Enum.GetValues<GameMode>().Length; i++)
        {
            var dot = UIKit.Place(UIKit.Child(markers, "Marker" + i), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 34, 0), new Vector2(18, 18)).GameObject.AddComponent<Image>();
            s.pageMarkers.Add(dot);
        }

        // The controller is read at the click, not here, so it can be assigned after Create;
        // without one the click does nothing.
        s.btnBack = UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 40, 60), new Vector2(300, 84), () => s.controller?.GoBack());
        s.btnBack.GameObject.AddComponent<MenuBackHotkey>();
        // Built without a caption, because UpdateView writes one that depends on whether the mode
        // is unlocked.
        s.btnContinue = UIKit.MakeButton(root, "Continue", "", new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 40, 60), new Vector2(360, 84), () => s.Continue());
        // Relies on MakeButton placing the caption as the button's first child.
        s.btnContinueText = s.btnContinue.Transform.GetChild(0).GetComponent<Label>();
        s.firstSelectable = s.btnContinue.GameObject;
        root.GameObject.SetActive(false);
        return s;
    }

    /// <summary>Shows the mode on show with its sections, by whether it is unlocked.</summary>
    public void UpdateView()
    {
        if (modeName != null) modeName.Text = LocaStrings.GetGameMode(gameMode);
        if (modeDescription != null) modeDescription.Text = LocaStrings.GetGameModeDescription(gameMode);
        bool unlocked = IsUnlocked(gameMode);
        // Has to run before the difficulty section is placed, as the placement reads which mutator
        // section is active.
        UpdateMutatorViews();
        // Beside a mutator list the difficulty takes the right half; alone (the campaign) it stands in the middle.
        if (difficultyParent?.Transform is RectTransform difficultyRect)
        {
            bool besideMutators = mutatorParent?.ActiveSelf == true || customMutatorParent?.ActiveSelf == true;
            // Only x changes; the height set in Create is kept.
            difficultyRect.AnchoredPosition = new Vector2(besideMutators ? DifficultyBesideMutatorsX : 0, difficultyRect.AnchoredPosition.Y);
        }

        timeRemainingText?.GameObject.SetActive(unlocked && gameMode == GameMode.DailyChallenge);
        if (timeRemainingText != null) timeRemainingText.Text = CountdownText();
        difficultyParent?.SetActive(unlocked);
        lockedNotice?.SetActive(!unlocked);
        // A locked mode can still be paged to and read, but not continued with.
        if (btnContinue != null) btnContinue.Interactable = unlocked;
        if (btnContinueText != null) btnContinueText.Text = LocaStrings.Get(unlocked ? "ITEM_ACTION_SELECT" : "BUTTON_NOTUNLOCKED");
        UpdateDifficultyView();
        // Gives -1 for a mode that is not in allModes, and then no marker is highlighted.
        int index = allModes.IndexOf(gameMode);
        for (int i = 0; i < pageMarkers.Count; i++)
        {
            pageMarkers[i].Color = i == index ? Theme.HopeGold : Theme.PanelEdge;
            pageMarkers[i].GameObject.SetActive(i < allModes.Count);
        }
    }

    /// <summary>The daily mutators on a daily page, the custom ones on a custom page, else neither.</summary>
    public void UpdateMutatorViews()
    {
        // A locked mode passes null for both lists, whichever mode it is.
        bool unlocked = IsUnlocked(gameMode);
        ModeWidgets.ShowMutators(mutatorParent, mutatorViews, unlocked && gameMode == GameMode.DailyChallenge ? mutators : null);
        ModeWidgets.ShowMutators(customMutatorParent, customMutatorViews, unlocked && gameMode == GameMode.CustomGame ? customMutators : null);
        // With no custom mutator chosen, the first row is borrowed for the "no mutators" text.
        // This must follow ShowMutators, which sets the rows from the empty list.
        if (customMutatorParent != null && customMutatorParent.ActiveSelf && customMutators.Count == 0 && customMutatorViews.Count > 0)
        {
            customMutatorViews[0].GameObject.SetActive(true);
            customMutatorViews[0].mutName!.Text = LocaStrings.Get("MENU_GAMEMODE_NO_MUTATORS");
        }
    }

    private void UpdateDifficultyView()
    {
        if (difficultyDesc != null)
        {
            // The description shows in the campaign only, though its text is kept current in the
            // other modes too.
            difficultyDesc.Enabled = gameMode == GameMode.Campaign;
            difficultyDesc.Text = LocaStrings.GetDifficultyDesc(difficulty);
        }

        // Lights one highlight: difficulty -1 lights button 0, and 2 lights button 3.
        for (int i = 0; i < difficultyBtnHighlights.Count; i++) difficultyBtnHighlights[i].GameObject.SetActive(i == (int)difficulty + 1);
    }

    private IEnumerator PageTransition(bool up)
    {
        // Stays set through both fades and is cleared only at the end, so it also covers the
        // moment the content changes.
        isBusy = true;
        yield return FadePage(1f, 0f);
        // Runs at alpha 0, so the sections change unseen.
        UpdateView();
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        // The update may have hidden the selected object, for example the button for choosing
        // mutators when leaving the custom page. Selection then moves to the first difficulty
        // button, so keyboard and gamepad input is not left on a hidden object.
        if (selected != null && !selected.ActiveInHierarchy && difficultyBtns.Count > 0) ScreenManager.SetSelected(difficultyBtns[0].GameObject);
        yield return FadePage(0f, 1f);
        isBusy = false;
    }

    private IEnumerator FadePage(float from, float to)
    {
        // Without a page the fade ends at once, and PageTransition still updates the view.
        if (page == null) yield break;
        float t = 0f;
        while (t < pageTransitionTime)
        {
            // Linear in time: halfway through a fade from 1 to 0 the alpha is 0.5. The first frame
            // shows exactly the starting value, since time is added after the yield.
            page.Alpha = from + (to - from) * (t / pageTransitionTime);
            yield return null;
            // Unscaled time keeps the fade running at its normal speed when the game's time scale
            // is changed or zero.
            t += Time.UnscaledDeltaTime;
        }

        // The loop stops before it writes the end value, so it is set here. With a transition time
        // of zero this is the only step.
        page.Alpha = to;
    }
}
