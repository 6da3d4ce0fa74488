/*
 * Fetches a leaderboard from the game service and shows it as pages of text columns. Opening the
 * screen or changing board runs SetLeaderboard, which puts up a loading hint and hands
 * ShowLeaderboard to the service as the callback. The answer is either kept in shownBoard and
 * drawn by ShowPage, or turned into a hint. Hint and table exclude each other: ShowHint drops the
 * board and hides the table, and ShowPage does the reverse. Paging works on the rows already held
 * and asks the service for nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The leaderboards of the game service in five aligned columns (score, rank, player, convoy, class), a page of
/// rows at a time. Arrows or the context hotkeys move between boards, the page hotkeys between pages of rows.
/// Player names come from outside and are shown escaped.
/// </summary>
public sealed class LeaderboardScreen : AbstractScreenController, IInputResponder
{
    /// <summary>The key of the text shown for a convoy or class index this version has no loadout for.</summary>
    public const string unknownLoadoutKey = "TEXT_UNKNOWN";
    public const int rowsPerPage = 10;

    public Label? leaderBoardName, statusHint, scoreText, rankText, playerText, convoyText, classText, pageText;
    public Button? prevLeaderboard, nextLeaderboard, prevPage, nextPage;
    public GameObject? table;
    /// <summary>
    /// Position in boardIDs; SetLeaderboard clamps it, and it is 0 when there are no boards.
    /// </summary>
    public int currentIndex;
    /// <summary>
    /// Zero-based, while the page text shows it plus one. It returns to 0 with each board that
    /// arrives with rows.
    /// </summary>
    public int currentPage;
    public string[] boardIDs = [];
    public string[] boardNames = [];
    public string[] convoyNames = [], classNames = [];
    /// <summary>
    /// Null while a hint is shown, which makes PageCount 0 and turns ShiftPage into a no-op.
    /// </summary>
    public Leaderboard? shownBoard;
    /// <summary>
    /// Column and index pairs already warned about, so redrawing or paging does not repeat the
    /// warning.
    /// </summary>
    private readonly HashSet<(string Column, int Index)> reportedUnknown = [];

    /// <summary>Where the game service comes from; the registry's manager by default.</summary>
    public Func<IGameServiceProxy?> serviceSource = GameServiceManager.TryGetService;

    /// <summary>Leaves the screen; the menu sets it.</summary>
    public Action goBack = static () => ScreenManager.TriggerShowLastScreen();

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>
    /// Each column is a single label holding one line per row, so a table row exists only as the
    /// same line number in five labels. Init comes last because it hides the board buttons made
    /// here.
    /// </summary>
    public static LeaderboardScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "LeaderboardScreen");
        var s = root.GameObject.AddComponent<LeaderboardScreen>();
        s.leaderBoardName = UIKit.Text(UIKit.Place(UIKit.Child(root, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1100, 80)),
            "Text", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);
        s.prevLeaderboard = UIKit.MakeButton(root, "PrevBoard", "<", new Vector2(0.5f, 1f), new Vector2(-620, -30), new Vector2(90, 80), s.PrevLeaderboard);
        s.nextLeaderboard = UIKit.MakeButton(root, "NextBoard", ">", new Vector2(0.5f, 1f), new Vector2(620, -30), new Vector2(90, 80), s.NextLeaderboard);
        var panel = UIKit.Place(UIKit.Child(root, "Panel"), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1500, 760));
        UIKit.Panel(panel, "Back");
        s.statusHint = UIKit.Text(panel, "Hint", "", Theme.FontSize.Subheading, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(60, 60, 60, 60));
        var table = UIKit.Child(panel, "Table");
        s.table = table.GameObject;
        (string Key, float X, float W, HorizontalTextAlignment Align)[] columns =
        [
            ("LEADERBOARD_COLUMN_SCORE", 40, 220, HorizontalTextAlignment.Right), ("LEADERBOARD_COLUMN_RANK", 300, 120, HorizontalTextAlignment.Right),
            ("LEADERBOARD_COLUMN_PLAYER", 470, 420, HorizontalTextAlignment.Left), ("LEADERBOARD_COLUMN_CONVOY", 910, 280, HorizontalTextAlignment.Left),
            ("LEADERBOARD_COLUMN_CLASS", 1200, 260, HorizontalTextAlignment.Left),
        ];
        var labels = new Label[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            var (key, x, w, align) = columns[i];
            UIKit.Text(UIKit.Place(UIKit.Child(table, "Head" + i), new Vector2(0f, 1f), new Vector2(x, -24), new Vector2(w, 50)), "Text", LocaStrings.Get(key),
                Theme.FontSize.Body, Theme.HopeGold, align);
            labels[i] = UIKit.Text(UIKit.Place(UIKit.Child(table, "Column" + i), new Vector2(0f, 1f), new Vector2(x, -84), new Vector2(w, 600)), "Text", "",
                Theme.FontSize.Body, Theme.Parchment, align);
            // The five labels must break lines identically. Top alignment, a fixed font size, no
            // wrapping and equal line spacing keep line n at the same height in each; a wrapped
            // long name would push the later players out of step with their scores.
            labels[i].VerticalAlignment = VerticalTextAlignment.Top;
            labels[i].AutoSize = false;
            labels[i].WordWrap = false;
            labels[i].LineSpacing = 1.35f;
        }

        (s.scoreText, s.rankText, s.playerText, s.convoyText, s.classText) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        s.prevPage = UIKit.MakeButton(root, "PrevPage", "<", new Vector2(0.5f, 0f), new Vector2(-200, 40), new Vector2(90, 70), () => s.ShiftPage(-1));
        s.nextPage = UIKit.MakeButton(root, "NextPage", ">", new Vector2(0.5f, 0f), new Vector2(200, 40), new Vector2(90, 70), () => s.ShiftPage(1));
        s.pageText = UIKit.Text(UIKit.Place(UIKit.Child(root, "Page"), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(280, 70)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        var back = UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 20, 40), new Vector2(260, 80), () => s.goBack());
        back.GameObject.AddComponent<MenuBackHotkey>();
        // The back button takes the first selection because the board and page buttons can be
        // hidden.
        s.firstSelectable = back.GameObject;
        s.Init();
        return s;
    }

    public void Init()
    {
        GameObject.SetActive(false);
        currentIndex = 0;
        boardIDs = [];
        boardNames = [];
        prevLeaderboard?.GameObject.SetActive(false);
        nextLeaderboard?.GameObject.SetActive(false);
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
        // With no service the index falls back to 0, and SetLeaderboard then shows the none-found
        // hint.
        SetLeaderboard(serviceSource()?.GetStartingLeaderboardIndex() ?? 0);
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    /// <summary>
    /// Paired with OnDisable, so the screen is registered for input just while it is enabled.
    /// </summary>
    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.NextContext | InputHelper.Button.PrevContext);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public bool CanShowPrevLeaderboard() => currentIndex > 0;

    /// <summary>
    /// With no boards this compares 0 with -1 and is false, so an empty list needs no special case.
    /// </summary>
    public bool CanShowNextLeaderboard() => currentIndex < boardIDs.Length - 1;

    public void NextLeaderboard()
    {
        if (CanShowNextLeaderboard()) SetLeaderboard(currentIndex + 1);
    }

    public void PrevLeaderboard()
    {
        if (CanShowPrevLeaderboard()) SetLeaderboard(currentIndex - 1);
    }

    /// <summary>Shows the board at <paramref name="newIndex"/>: "loading" until the service answers.</summary>
    public void SetLeaderboard(int newIndex)
    {
        var service = serviceSource();
        if (service == null || !service.HasLeaderboard())
        {
            if (leaderBoardName != null) leaderBoardName.Text = "";
            // The service's own message is preferred; the localised text covers a missing service
            // or a null message.
            ShowHint(service?.GetNoLeaderboardErrorMessage() ?? LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND"));
            return;
        }

        boardIDs = service.GetLeaderboardIDs();
        boardNames = service.GetLeaderboardNames();
        // The inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when the
        // maximum is below the minimum.
        currentIndex = Math.Clamp(newIndex, 0, Math.Max(0, boardIDs.Length - 1));
        // The loadout names have to be in place before the rows are drawn, because ShowPage looks
        // them up by index.
        UpdateLoca();
        // With a single board both arrows are hidden; with several they stay visible, and the one
        // at the end of the list is merely disabled.
        bool several = boardIDs.Length > 1;
        prevLeaderboard?.GameObject.SetActive(several);
        nextLeaderboard?.GameObject.SetActive(several);
        if (prevLeaderboard != null) prevLeaderboard.Interactable = CanShowPrevLeaderboard();
        if (nextLeaderboard != null) nextLeaderboard.Interactable = CanShowNextLeaderboard();
        // The names are a separate array from the IDs, so a shorter one gives an empty title
        // instead of an index error.
        if (leaderBoardName != null) leaderBoardName.Text = currentIndex < boardNames.Length ? LocaStrings.Get(boardNames[currentIndex]) : "";
        // The loading hint goes up before the request: if the service answered within the call, a
        // later hint would wipe the rows just shown.
        ShowHint(LocaStrings.Get("LOADING_PROGRESS"));
        if (currentIndex < boardIDs.Length) service.GetLeaderboard(boardIDs[currentIndex], ShowLeaderboard);
    }

    /// <summary>The localised names of the loadouts, in database order, for the convoy and class columns.</summary>
    public void UpdateLoca()
    {
        // A row's convoy and class indices are positions in these arrays, so database order must
        // be kept. A missing database gives an empty array, and its column then reads as unknown.
        convoyNames = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.data.Select(l => ContentText.Get(l.displayName)).ToArray() ?? [];
        classNames = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.data.Select(l => ContentText.Get(l.displayName)).ToArray() ?? [];
    }

    /// <summary>The service's answer: an error or none-found hint, else the first page of rows.</summary>
    public void ShowLeaderboard(bool success, Leaderboard? leaderboard)
    {
        if (!success || leaderboard == null)
        {
            ShowHint(LocaStrings.Get("LEADERBOARD_HINT_LOADERROR"));
            return;
        }

        // A successful answer without rows is not an error, so it gets the none-found hint. Past
        // this check shownBoard has at least one row, as ShowPage requires.
        if (leaderboard.rows == null || leaderboard.rows.Length == 0)
        {
            ShowHint(LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND"));
            return;
        }

        shownBoard = leaderboard;
        currentPage = 0;
        ShowPage();
    }

    /// <summary>
    /// Rounds up: 14 rows give (14 + 9) / 10 = 2 pages and 10 rows give 1. No board or no rows
    /// gives 0.
    /// </summary>
    public int PageCount => shownBoard?.rows is { Length: > 0 } rows ? (rows.Length + rowsPerPage - 1) / rowsPerPage : 0;

    public void ShiftPage(int offset)
    {
        // Without this check the clamp below would get a maximum of -1 and throw.
        if (PageCount == 0) return;
        int page = Math.Clamp(currentPage + offset, 0, PageCount - 1);
        // At the first or last page the clamp returns the current page, and nothing is redrawn.
        if (page == currentPage) return;
        currentPage = page;
        ShowPage();
    }

    /// <summary>
    /// Needs a board with rows and a currentPage within PageCount; ShowLeaderboard and ShiftPage
    /// see to both before calling.
    /// </summary>
    private void ShowPage()
    {
        // The last page may be short: with 14 rows, page index 1 skips 10 and takes the remaining
        // 4.
        var rows = shownBoard!.rows!.Skip(currentPage * rowsPerPage).Take(rowsPerPage).ToArray();
        statusHint?.GameObject.SetActive(false);
        table?.SetActive(true);
        Set(scoreText, rows.Select(r => LocaStrings.GroupedNumber(r.score)));
        Set(rankText, rows.Select(r => r.rank.ToString(CultureInfo.InvariantCulture)));
        Set(playerText, rows.Select(PlayerCell));
        Set(convoyText, rows.Select(r => NameAt(convoyNames, r.convoyIndex, "convoy")));
        Set(classText, rows.Select(r => NameAt(classNames, r.classIndex, "class")));
        if (pageText != null) pageText.Text = (currentPage + 1) + " / " + PageCount;
        prevPage?.GameObject.SetActive(PageCount > 1);
        nextPage?.GameObject.SetActive(PageCount > 1);
        pageText?.GameObject.SetActive(PageCount > 1);
    }

    /// <summary>A player's name, escaped: orange for the local player, blue for a friend.</summary>
    public static string PlayerCell(Leaderboard.Row row)
    {
        // The name is escaped before the style tags are added; the other way round, the tags
        // themselves would be escaped and markup inside a name would not be kept apart from them.
        string name = RichText.Escape(row.player ?? "");
        return row.type switch
        {
            Leaderboard.PlayerType.Friend => "<style=blue>" + name + "</style>",
            Leaderboard.PlayerType.Player => "<style=orange>" + name + "</style>",
            _ => name,
        };
    }

    /// <summary>
    /// The escaped name at <paramref name="index"/>; for an index outside the list (a score of another version, or
    /// no list) the localised "unknown", with one warning per column and index.
    /// </summary>
    private string NameAt(string[]? names, int index, string column)
    {
        if (names != null && index >= 0 && index < names.Length) return RichText.Escape(names[index]);
        // Add returns false for a pair already in the set, so the warning is logged once while the
        // unknown text is returned each time.
        if (reportedUnknown.Add((column, index)))
        {
            Log.Warning($"[Leaderboard] A score names {column} loadout {index}, which this version does not have ({names?.Length ?? 0} known); it reads as unknown");
        }

        return RichText.Escape(LocaStrings.Get(unknownLoadoutKey));
    }

    private static void Set(Label? label, IEnumerable<string> lines)
    {
        // One line per row; an empty cell still takes up its line, which keeps the columns level.
        if (label != null) label.Text = string.Join("\n", lines);
    }

    /// <summary>
    /// Replaces the table with a message. Dropping the board also stops paging, so a page change
    /// cannot bring old rows back over the hint.
    /// </summary>
    public void ShowHint(string text)
    {
        shownBoard = null;
        if (statusHint != null)
        {
            statusHint.GameObject.SetActive(true);
            statusHint.Text = text;
        }

        table?.SetActive(false);
        prevPage?.GameObject.SetActive(false);
        nextPage?.GameObject.SetActive(false);
        pageText?.GameObject.SetActive(false);
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        // Input is ignored while the screen manager is locked or an overlay is open, so the board
        // behind an overlay does not change.
        if (ScreenManager.IsLocked() || (ScreenManager.Instance?.HasActiveOverlay() ?? false)) return;
        // One action per event, boards before pages. The Can check sits in the condition so that
        // no click sounds at the last board; the event then falls through to the later branches.
        if ((buttons & InputHelper.Button.NextContext) != 0 && CanShowNextLeaderboard())
        {
            NextLeaderboard();
            SoundManager.PlaySfx("UIClickPositive");
        }
        else if ((buttons & InputHelper.Button.PrevContext) != 0 && CanShowPrevLeaderboard())
        {
            PrevLeaderboard();
            SoundManager.PlaySfx("UIClickPositive");
        }
        else if ((buttons & InputHelper.Button.NextPage) != 0)
        {
            ShiftPage(1);
        }
        else if ((buttons & InputHelper.Button.PrevPage) != 0)
        {
            ShiftPage(-1);
        }
    }
}
