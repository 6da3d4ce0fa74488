/*
 * Stages the leaderboard screen with made-up rows and no game service. Build makes the stage and
 * the screen, then plays Steps, which waits for the screen to be shown before it fills in names,
 * title and rows by hand. The service source has to be replaced before the screen is shown, since
 * that is when it is asked for.
 */
using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The leaderboard screen with a board of fourteen rows: the first page, friends blue, the player orange.</summary>
public sealed class LeaderboardGalleryPage : IGalleryPage
{
    public string Name => "leaderboard";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var screen = LeaderboardScreen.Create(canvas.RectTransform);
        screen.serviceSource = static () => null;
        GalleryStage.Play(manager, () => Steps(manager, screen));
    }

    private static IEnumerator Steps(ScreenManager manager, LeaderboardScreen screen)
    {
        yield return manager.ShowScreen(screen);
        // Without a service SetLeaderboard returns before it loads the loadout names, so they are
        // loaded here, ahead of the rows that use them.
        screen.UpdateLoca();
        if (screen.leaderBoardName != null) screen.leaderBoardName.Text = "Daily Challenge";
        string[] names = ["Mira Ashcombe", "Tovan", "Orla Venn", "Sefa of the Wells", "Brannoc", "Ilse", "Hadrik Stone", "Yusa", "Pell", "Quenna", "Dorran", "Ves", "Aldo", "Marn"];
        var rows = names.Select((n, i) => new Leaderboard.Row
        {
            player = n,
            type = n == "Orla Venn" ? Leaderboard.PlayerType.Player : i % 4 == 1 ? Leaderboard.PlayerType.Friend : Leaderboard.PlayerType.Unknown,
            rank = i + 1,
            score = 48210 - i * 2317,
            convoyIndex = i % 3 == 2 ? 1 : 0,
            classIndex = i % 2,
        }).ToArray();
        // Fourteen rows exceed the ten of a page, so the page buttons and "1 / 2" appear as well.
        screen.ShowLeaderboard(true, new Leaderboard { rows = rows });
    }
}
