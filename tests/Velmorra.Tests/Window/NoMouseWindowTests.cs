using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Window;

/// <summary>
/// A first run without a mouse, once by keyboard alone and once by gamepad alone: from the menu through a new
/// journey (the first-play warning, the intro, the first camp), a node chosen on the map and travelled to, its
/// conflict won (the leader's power, then a hand card, each aimed at the enemy leader with the targeting cursor), the
/// outcome and the event closed, one more node travelled to, then the pause menu's Main menu. Screenshots show the
/// focus ring on the control the player moved to, and the scenes follow in the order of a run. The camp's shop,
/// recruiting post and teacher, and the levelling screen, are played the same two ways on their gallery pages; and
/// the gamepad pointer, chosen in the options by pad, points at and clicks New Journey. A unit placed on the board
/// attacks on the next turn, both ways; a run reaches a recruiting post and recruits there, both ways; the
/// followers screen's deck list, toggles, grid and search field reach each other by keys; and a conflict plays by
/// the gamepad pointer alone.
/// </summary>
public partial class NoMouseWindowTests
{
    private static readonly Regex SceneLine = new(@"scene \d+ \((\w+)\) loaded", RegexOptions.CultureInvariant);

    /// <summary>The physical inputs of one device for the abstract steps of the plan.</summary>
    private sealed class Device(bool pad)
    {
        private readonly StringBuilder text = new();

        private void Line(string json) => text.AppendLine(json);

        private void Tap(int frame, string keyName, string padButton)
        {
            if (pad)
            {
                Line($$"""{"frame": {{frame}}, "action": "pad", "button": "{{padButton}}", "down": true}""");
                Line($$"""{"frame": {{frame + 1}}, "action": "pad", "button": "{{padButton}}", "down": false}""");
            }
            else
            {
                Line($$"""{"frame": {{frame}}, "action": "press", "key": "{{keyName}}"}""");
            }
        }

        public Device Accept(int frame)
        {
            Tap(frame, "Enter", "South");
            return this;
        }

        public Device Cancel(int frame)
        {
            Tap(frame, "Escape", "East");
            return this;
        }

        public Device Pause(int frame)
        {
            Tap(frame, "P", "Start");
            return this;
        }

        public Device Up(int frame)
        {
            Tap(frame, "UpArrow", "DPadUp");
            return this;
        }

        public Device Down(int frame)
        {
            Tap(frame, "DownArrow", "DPadDown");
            return this;
        }

        public Device Left(int frame)
        {
            Tap(frame, "LeftArrow", "DPadLeft");
            return this;
        }

        public Device Right(int frame)
        {
            Tap(frame, "RightArrow", "DPadRight");
            return this;
        }

        /// <summary>
        /// Pushes the cursor by (<paramref name="dx"/>, <paramref name="dy"/>), each -1, 0 or 1 (y up), for a number
        /// of frames: the arrow keys held, or the left stick.
        /// </summary>
        public Device Aim(int frame, int frames, int dx, int dy)
        {
            if (pad) return Stick(frame, frames, dx, dy);
            foreach (var (delta, plus, minus) in new[] { (dx, "RightArrow", "LeftArrow"), (dy, "UpArrow", "DownArrow") })
            {
                if (delta == 0) continue;
                string key = delta > 0 ? plus : minus;
                Line($$"""{"frame": {{frame}}, "action": "key", "key": "{{key}}", "down": true}""");
                Line($$"""{"frame": {{frame + frames}}, "action": "key", "key": "{{key}}", "down": false}""");
            }

            return this;
        }

        /// <summary>A key of its own (keyboard only), such as a screen's hotkey.</summary>
        public Device Key(int frame, string keyName)
        {
            Line($$"""{"frame": {{frame}}, "action": "press", "key": "{{keyName}}"}""");
            return this;
        }

        /// <summary>Text typed in one frame (keyboard only).</summary>
        public Device Text(int frame, string typed)
        {
            Line($$"""{"frame": {{frame}}, "action": "text", "text": "{{typed}}"}""");
            return this;
        }

        public Device EndTurn(int frame)
        {
            Tap(frame, "Space", "Select");
            return this;
        }

        /// <summary>Holds the left stick at (<paramref name="x"/>, <paramref name="y"/>) for a number of frames (pad only).</summary>
        public Device Stick(int frame, int frames, float x, float y)
        {
            foreach (var (axis, value) in new[] { ("LeftX", x), ("LeftY", y) })
            {
                Line(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "action": "axis", "axis": "{{axis}}", "value": {{value}}}"""));
                Line(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame + frames}}, "action": "axis", "axis": "{{axis}}", "value": 0.0}"""));
            }

            return this;
        }

        public override string ToString() => text.ToString();
    }

    /// <summary>
    /// The plan at 0.05 s a frame, journey seed 5, from the menu scene in a 1280 x 720 window. Under a fixed step the
    /// run replays frame for frame, so each step can wait for its screen.
    /// </summary>
    private static string Plan(bool pad) => new Device(pad)
        .Down(50).Up(54) // the first press shows the focus on New Journey, the second finds nothing above it
        .Accept(60) // New Journey
        .Accept(100) // the first-play warning
        .Accept(170).Accept(315) // the intro's pages
        .Accept(370) // leave the first camp
        .Accept(440) // the road's help popup
        .Right(470) // the next node
        .Accept(500).Accept(520) // its details, then travel
        .Accept(800) // the event's only option: fight
        .Accept(900).Accept(915) // the conflict's help popup: the basics, then placing a follower
        // The first turn: from End turn up to the enemy leader and four steps left to Flare Shot (the leader's power,
        // 2 momentum, 2 damage), aimed from the screen's centre at the enemy leader; then four steps right along the
        // hand, past the three convoy cards to Wail Strike (1 momentum, 4 damage) in the leader's hand, whose cursor
        // still rests on the enemy leader: the conflict is won with a power and a card (the card alone may be
        // enough, so the power goes first).
        .Up(940)
        .Left(950).Left(955).Left(960).Left(965)
        .Accept(970)
        .Aim(980, 2, 0, 1).Aim(985, 8, 1, 0)
        .Accept(996)
        .Right(1010).Right(1015).Right(1020).Right(1025)
        .Accept(1035).Accept(1045)
        .Accept(1100) // the outcome popup's Continue
        .Accept(1400) // the event's aftermath: Accept its rewards
        .Accept(1440) // then its option: continue
        .Accept(1480) // the road's help popup on the outcome
        .Right(1500) // the next node on the road
        .Accept(1510).Accept(1530) // its details, then travel
        .Pause(1700) // the road's next event is open: the pause menu
        .Down(1740).Down(1745).Down(1750) // Resume, Rulebook, Restart, Main menu
        .Accept(1770) // Main menu (the run is saved first)
        .ToString();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_plays_without_a_mouse_from_the_menu_through_a_won_conflict_to_the_next_node_and_back(bool pad)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            var shots = new Dictionary<string, int>
            {
                ["menu"] = 45, ["menu-focus"] = 58, ["road-node"] = 495, ["event"] = 790, ["card"] = 1031, ["aimed"] = 994,
                ["power"] = 968, ["won"] = 1090, ["road-after"] = 1498, ["pause-focus"] = 1765, ["menu-again"] = 1895,
            };
            string output = PlayInWindow(work, "play", ["--scene", "menu"], Plan(pad), 1900, data, shots, TimeSpan.FromMinutes(6));
            PngImage Shot(string name) => ShotOf(work, name);

            // The menu shows no focus until the player presses something; then New Journey wears the ring.
            var newJourney = (X: 70, Y: 180, W: 370, H: 56);
            Assert.True(FocusRingPixels(Shot("menu"), newJourney) < 20, "focus shown before any input");
            Assert.True(FocusRingPixels(Shot("menu-focus"), newJourney) > 300, "New Journey shows no focus");

            // The ring follows the focus on the run's screens: the next node, the event's option, the hand card,
            // the power, the pause menu's Main menu.
            Assert.True(FocusRingPixels(Shot("road-node"), (230, 290, 100, 90)) > 80, "the next node shows no focus");
            Assert.True(FocusRingPixels(Shot("event"), (270, 520, 740, 70)) > 600, "the event's option shows no focus");
            Assert.True(FocusRingPixels(Shot("card"), (750, 380, 280, 340)) > 300, "the hand card shows no focus"); // raised and enlarged while it has the focus
            Assert.True(FocusRingPixels(Shot("power"), (70, 415, 115, 115)) > 150, "the power shows no focus");
            Assert.True(FocusRingPixels(Shot("pause-focus"), (460, 515, 360, 70)) > 400, "Main menu shows no focus");
            foreach (var name in new[] { "road-node", "event", "road-after" })
                Assert.True(FrontEndWindowTests.IsHeadUpBar(Shot(name)), name + " shows no head-up bar");
            Assert.False(FrontEndWindowTests.IsHeadUpBar(Shot("menu-again")), "the run did not return to the menu");

            // The scenes in order: the menu, the warning, the intro, the game and the menu again.
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Menu", "Warning", "Intro", "Game", "Menu"], scenes);

            // The run goes on, saved on the way to the menu: one conflict started and won with a card and a power,
            // two nodes visited.
            using var host = new HeadlessHost();
            SaveFileWriter.Store = new LocalKeyValueStore(Path.Combine(data, "saves"));
            var journey = PlayThroughWindowTests.JourneyStats(SaveFileWriter.LoadRaw(Config.progressSaveName, false));
            int Stat(string key) => journey.GetValueOrDefault(key);
            string stats = string.Join(", ", journey.Select(p => p.Key + "=" + p.Value));
            Assert.True(Stat(StatKeys.conflictsStarted) == 1 && Stat(StatKeys.conflictsWon) == 1 && Stat(StatKeys.conflictsLost) == 0, stats);
            Assert.True(Stat(StatKeys.cardsPlayedLeaderAttack) == 1 && Stat(StatKeys.powersTriggered) == 1, stats);
            Assert.True(Stat(StatKeys.nodesVisited) == 2, stats);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A run of seed 5 to its recruiting post: the lower of the first two nodes, whose conflict the leader's Wail
    /// Strike (4 damage) wins at once against a leader of 4 health behind obstacles; then the recruiting post beyond
    /// it, where the second card (Hollow Acolyte, 5 batteries) is recruited, and Return.
    /// </summary>
    private static string RecruitingRunPlan(bool pad) => new Device(pad)
        .Down(50).Accept(60) // New Journey
        .Accept(100).Accept(170).Accept(315) // the first-play warning, the intro's pages
        .Accept(370).Accept(440) // leave the first camp; the road's help popup
        .Right(470).Down(480) // the next nodes: the upper one, then the lower
        .Accept(500).Accept(520) // its details, then travel
        .Accept(800) // the event's only option: fight
        .Accept(900).Accept(915) // the conflict's help popup
        .Left(940).Accept(950) // from End turn left to Wail Strike, chosen
        .Aim(960, 2, 0, 1).Aim(965, 8, 1, 0).Accept(976) // up and right from the screen's centre onto the enemy leader
        .Accept(1100) // the outcome popup's Continue
        .Accept(1400).Accept(1440) // the event's aftermath: its rewards, then continue
        .Accept(1480) // the road's help popup on the outcome
        .Right(1500).Accept(1510).Accept(1530) // the recruiting post beyond: its details, then travel
        .Accept(1700) // the location opens on its recruiting post
        .Right(1750).Accept(1770).Accept(1790) // the second card: pick it, recruit it
        .Down(1820).Accept(1830) // Return, back to the location
        .ToString();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_reaches_a_recruiting_post_and_recruits_there_without_a_mouse(bool pad)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-recruit-");
        try
        {
            var shots = new Dictionary<string, int> { ["arrived"] = 1690, ["recruit"] = 1765, ["return"] = 1825, ["back"] = 1870 };
            string output = PlayInWindow(work, "play", ["--scene", "menu"], RecruitingRunPlan(pad), 1880, Path.Combine(work.FullName, "data"), shots, TimeSpan.FromMinutes(6));
            PngImage Shot(string name) => ShotOf(work, name);

            // The location opens with the ring on its recruiting post; the ring follows to the second card and to
            // Return; the recruit pays and joins (batteries 20 to 15, followers 8 to 9).
            Assert.True(FocusRingPixels(Shot("arrived"), (510, 205, 260, 215)) > 300, "the recruiting post shows no focus");
            Assert.True(FocusRingPixels(Shot("recruit"), (305, 228, 170, 265)) > 500, "the second recruit shows no focus");
            Assert.True(FocusRingPixels(Shot("return"), (705, 552, 215, 80)) > 250, "Return shows no focus");
            Assert.True(Differs(Shot("arrived"), Shot("back"), (180, 12, 60, 40)), "the recruit left the batteries as they were");
            Assert.True(Differs(Shot("arrived"), Shot("back"), (300, 12, 40, 40)), "the recruit left the followers as they were");
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Menu", "Warning", "Intro", "Game"], scenes);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The followers screen by keys from the first camp (every follower in the deck, so the grid starts empty): the
    /// deck list's first row up to the Favourites toggle and right back; the row taken out of the deck (two Bell
    /// Carriers); left into the grid's top row, up to the filter bar's Clear and down again; right from the row's
    /// last card into the deck list, up its rows to Favourites and down into the grid; up from the first card to the
    /// search field, which Enter opens for typing ("Bellx" matches no one, its L no hotkey), Escape undoes, and a
    /// second typing ("Bell") ends with a move down into the grid.
    /// </summary>
    private static string FollowersPlan() => new Device(pad: false)
        .Down(50).Accept(60).Accept(100).Accept(170).Accept(315) // New Journey, the warning, the intro
        .Key(370, "C") // the followers screen
        .Accept(400).Accept(410).Accept(420) // its help pages
        .Up(428).Right(436) // up to Favourites and back to the first row
        .Accept(444) // take the row's follower out of the deck
        .Left(452).Up(460).Down(470) // into the grid, up to the filter bar and down again
        .Right(480) // from the row's last card into the deck list
        .Up(490).Up(500).Up(510).Up(520).Down(530) // up the deck's four rows to Favourites, then down into the grid
        .Left(540).Up(550) // the first card, then up to the search field
        .Accept(560).Text(565, "Bellx") // typing: nothing matches
        .Key(580, "Escape") // the typing undone
        .Accept(600).Text(605, "Bell").Down(615) // typing again, then down into the grid
        .ToString();

    [WindowFact]
    public void The_followers_screen_moves_between_the_deck_list_the_toggles_the_grid_and_the_search_field_by_keys()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-followers-");
        try
        {
            var shots = new Dictionary<string, int>
            {
                ["deck"] = 425, ["toggle"] = 433, ["back"] = 441, ["grid"] = 457, ["bar"] = 465, ["bar-down"] = 478, ["deck-again"] = 488,
                ["favourites"] = 528, ["favourites-down"] = 538, ["field"] = 558, ["typed"] = 578, ["undone"] = 598, ["left-field"] = 628,
            };
            PlayInWindow(work, "play", ["--scene", "menu"], FollowersPlan(), 640, Path.Combine(work.FullName, "data"), shots, TimeSpan.FromMinutes(3));
            PngImage Shot(string name) => ShotOf(work, name);

            var firstRow = (X: 1000, Y: 130, W: 255, H: 45);
            var favourites = (X: 805, Y: 88, W: 130, H: 50);
            var firstCard = (X: 90, Y: 175, W: 135, H: 190);
            var lastCard = (X: 230, Y: 175, W: 135, H: 190);
            var field = (X: 25, Y: 85, W: 245, H: 50);
            Assert.True(FocusRingPixels(Shot("deck"), firstRow) > 200, "the deck's first row shows no focus");
            Assert.True(FocusRingPixels(Shot("toggle"), favourites) > 150, "up from the deck list does not reach Favourites");
            Assert.True(FocusRingPixels(Shot("back"), firstRow) > 200, "right from Favourites does not come back to the deck list");
            Assert.True(FocusRingPixels(Shot("grid"), lastCard) > 300, "left from the deck list does not reach the grid");
            Assert.True(FocusRingPixels(Shot("bar"), (270, 85, 100, 55)) > 120, "up from the grid does not reach the filter bar");
            Assert.True(FocusRingPixels(Shot("bar-down"), lastCard) > 300, "down from Clear does not reach the grid");
            Assert.True(FocusRingPixels(Shot("deck-again"), (1000, 130, 255, 150)) > 200, "right from the grid does not reach the deck list");
            Assert.True(FocusRingPixels(Shot("favourites"), favourites) > 150, "up the deck list does not reach Favourites");
            Assert.True(FocusRingPixels(Shot("favourites-down"), lastCard) > 300, "down from Favourites does not reach the grid");
            Assert.True(FocusRingPixels(Shot("field"), field) > 200, "up from the first card does not reach the search field");

            // Typing filters the grid and stays on the followers screen (the deck list unchanged); Escape undoes it;
            // the move down that ends the second typing lands on the first card, the text kept.
            Assert.True(Differs(Shot("field"), Shot("typed"), field), "the typed text does not show");
            Assert.True(Differs(Shot("field"), Shot("typed"), firstCard), "the typed text did not filter the grid");
            // The deck list is composed from the kept screen's layers, whose blending may round a pixel by a level.
            Assert.True(DifferingPixels(Shot("field"), Shot("typed"), (1000, 95, 240, 170), 8) == 0, "typing left the followers screen");
            Assert.True(FocusRingPixels(Shot("undone"), field) > 200, "Escape left the search field");
            Assert.True(Differs(Shot("typed"), Shot("undone"), firstCard), "Escape did not undo the filter");
            Assert.True(FocusRingPixels(Shot("left-field"), firstCard) > 300, "down from the typing does not reach the grid");
            Assert.True(Differs(Shot("undone"), Shot("left-field"), field), "the second typing does not show");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The camp's buildings of the rest gallery page (a major camp with a trading post, a recruiting post and a
    /// teacher; 37 batteries, 6 followers) at 1280 x 720: buy the first offer (10), recruit the first card (8), take
    /// a lesson (12) and learn a talent, going back each time.
    /// </summary>
    private static string CampPlan(bool pad) => new Device(pad)
        .Down(40) // the focus shows on the trading post
        .Accept(50) // the shop
        .Down(90).Left(100).Left(110) // from the Buy tab down to an offer, then left to the first one
        .Accept(120) // buy it
        .Cancel(150) // back to the camp, on the trading post
        .Right(190).Right(200).Accept(210) // the recruiting post
        .Right(250).Left(260) // along the cards and back to the first
        .Accept(270).Accept(280) // pick it, then recruit it
        .Down(310) // to Return
        .Accept(320) // back to the camp
        .Right(360).Accept(370) // the teacher
        .Accept(410) // take a lesson: the talents, face down
        .Accept(440).Accept(470).Accept(500) // turn the first, pick it, learn it
        .Cancel(550) // back to the camp
        .ToString();

    /// <summary>The levelling gallery page (a level 3 leader with the experience for level 4): level up, turn two talents and learn the second.</summary>
    private static string LevellingPlan(bool pad) => new Device(pad)
        .Down(40) // the focus shows on Level up
        .Accept(50) // pay: the talents, face down
        .Accept(90).Right(120).Accept(130) // turn the first and the second
        .Accept(160).Accept(190) // pick the second, then learn it
        .ToString();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_recruiting_teacher_and_levelling_play_without_a_mouse(bool pad)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-camp-");
        try
        {
            void Run(string page, string plan, int frames, Dictionary<string, int> shots) =>
                PlayInWindow(work, page, ["--scene", "gallery", "--page", page], plan, frames, Path.Combine(work.FullName, "data-" + page), shots, TimeSpan.FromMinutes(3));
            Run("rest", CampPlan(pad), 590, new Dictionary<string, int>
            {
                ["camp"] = 35, ["camp-focus"] = 45, ["offer"] = 118, ["bought"] = 145, ["camp-back"] = 185, ["recruit"] = 268,
                ["recruit-return"] = 318, ["lesson"] = 405, ["talent"] = 435, ["learned"] = 545, ["camp-end"] = 585,
            });
            Run("leader-levelling", LevellingPlan(pad), 240, new Dictionary<string, int> { ["level"] = 45, ["level-talent"] = 85, ["level-gained"] = 235 });
            PngImage Shot(string name) => ShotOf(work, name);

            // The ring marks each control the plan moves to or a screen opens on.
            var tradingPost = (X: 130, Y: 208, W: 245, H: 205);
            Assert.True(FocusRingPixels(Shot("camp"), tradingPost) < 20, "focus shown before any input");
            Assert.True(FocusRingPixels(Shot("camp-focus"), tradingPost) > 200, "the trading post shows no focus");
            Assert.True(FocusRingPixels(Shot("offer"), (40, 355, 185, 60)) > 200, "the first offer shows no focus");
            Assert.True(FocusRingPixels(Shot("camp-back"), tradingPost) > 200, "the camp does not come back on the trading post");
            Assert.True(FocusRingPixels(Shot("recruit"), (385, 222, 175, 275)) > 500, "the first recruit shows no focus");
            Assert.True(FocusRingPixels(Shot("recruit-return"), (705, 552, 215, 80)) > 250, "Return shows no focus");
            Assert.True(FocusRingPixels(Shot("lesson"), (330, 462, 300, 100)) > 300, "Take a lesson shows no focus");
            Assert.True(FocusRingPixels(Shot("talent"), (240, 244, 165, 230)) > 300, "the first talent shows no focus");
            Assert.True(FocusRingPixels(Shot("level-talent"), (240, 248, 170, 225)) > 300, "the first levelling talent shows no focus");
            Assert.True(FocusRingPixels(Shot("level-gained"), (505, 445, 270, 80)) > 250, "the levelling's Return shows no focus");

            // What was bought, recruited and learned changed the counters: batteries 37 to 7, followers 6 to 7.
            var batteries = (X: 180, Y: 12, W: 60, H: 40);
            var followers = (X: 300, Y: 12, W: 40, H: 40);
            Assert.True(Differs(Shot("camp"), Shot("bought"), batteries), "the purchase left the batteries as they were");
            Assert.True(Differs(Shot("camp"), Shot("camp-end"), followers), "the recruit left the followers as they were");
            Assert.True(Differs(Shot("bought"), Shot("camp-end"), batteries), "recruiting and the lesson left the batteries as they were");
            Assert.True(Differs(Shot("level"), Shot("level-gained"), (150, 12, 100, 40)), "levelling left the batteries as they were");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The pad alone from the menu: Options, up to the gamepad controls row, its next value ("Gamepad pointer"),
    /// back; the stick then drives the virtual cursor into the top-left corner, right along the top and down onto
    /// New Journey, and South clicks it.
    /// </summary>
    private static string CursorPlan()
    {
        var device = new Device(pad: true).Down(50).Down(60).Down(70).Down(80).Accept(90); // New Journey shown, then down to Options
        for (int i = 0; i < 5; i++) device.Up(130 + i * 8); // from Back up the left column to the gamepad controls row's next arrow
        return device.Accept(190) // the next value: the gamepad pointer
            .Cancel(210) // back to the menu, where the cursor shows at the centre
            .Stick(260, 20, -1f, 1f) // into the top-left corner
            .Stick(290, 4, 1f, 0f) // right along the top, above the buttons
            .Stick(300, 3, 0f, -1f) // down onto New Journey
            .Accept(320) // click it
            .ToString();
    }

    [WindowFact]
    public void The_gamepad_pointer_chosen_in_the_options_points_and_clicks_with_the_stick()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-cursor-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            var shots = new Dictionary<string, int> { ["menu"] = 45, ["cursor"] = 250, ["corner"] = 298, ["hover"] = 310 };
            string output = PlayInWindow(work, "play", ["--scene", "menu"], CursorPlan(), 420, data, shots, TimeSpan.FromMinutes(3));
            PngImage Shot(string name) => ShotOf(work, name);

            // The choice is stored, the cursor shows at the screen's centre, then over New Journey (white while it
            // hovers a control), and its click starts the journey.
            using (var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))))
                Assert.Equal(1, settings.RootElement.GetProperty(Config.storedSettingsControllerMode).GetProperty("int").GetInt32());
            Assert.True(Differs(Shot("menu"), Shot("cursor"), (600, 320, 80, 80)), "no cursor at the centre");
            var newJourney = (X: 70, Y: 180, W: 370, H: 56);
            Assert.True(Differs(Shot("corner"), Shot("hover"), newJourney), "no cursor over New Journey");
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Menu", "Warning"], scenes);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The battle scene's conflict (a first turn against a warband behind obstacles): Fight, the mulligan
    /// confirmed; Tusked Boar (2 momentum, Charge) placed on the bottom row; in the same turn the unit chosen from
    /// the hand, aimed first at the obstacle before it (refused: the aim stays) and then at the enemy leader, whose
    /// health takes the blow. The targeting cursor keeps its place between two
    /// aims and moves slower over a token.
    /// </summary>
    private static string AttackPlan(bool pad) => new Device(pad)
        .Down(100).Accept(110) // the focus shows on Fight, which starts the conflict
        .Down(250).Right(256).Accept(262) // from the first hand card down to View the board, right to Confirm
        .Right(495).Right(498).Accept(500) // Tusked Boar, two cards along
        .Aim(510, 1, 0, -1).Aim(513, 1, -1, 0).Accept(520) // down and left from the screen's centre onto a free slot of the bottom row
        .Up(600) // from the hand up to the unit, which charges: it acts on the turn it is placed
        .Accept(612) // choose it
        .Aim(624, 4, 1, 0).Accept(631) // right onto the unit before it: an obstacle, refused
        .Aim(670, 3, 0, 1).Aim(676, 9, 1, 0).Accept(690) // up and right onto the enemy leader
        .ToString();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_unit_attacks_from_the_board_without_a_mouse(bool pad)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-attack-");
        try
        {
            var shots = new Dictionary<string, int> { ["mulligan"] = 245, ["played"] = 590, ["unit"] = 610, ["aimed"] = 689, ["hit"] = 730 };
            PlayInWindow(work, "play", ["--scene", "battle"], AttackPlan(pad), 740, Path.Combine(work.FullName, "data"), shots, TimeSpan.FromMinutes(4));
            PngImage Shot(string name) => ShotOf(work, name);

            // The mulligan starts on the first hand card, the played card hands the focus to its neighbour, and the
            // chosen unit wears the ring; the enemy leader's health changes with the blow (4 to 0).
            Assert.True(FocusRingPixels(Shot("mulligan"), (240, 160, 240, 335)) > 600, "the mulligan's first card shows no focus"); // raised
            Assert.True(FocusRingPixels(Shot("played"), (400, 380, 250, 340)) > 400, "the played card's neighbour shows no focus");
            Assert.True(FocusRingPixels(Shot("unit"), (540, 390, 110, 110)) > 200, "the unit shows no focus");
            Assert.True(Differs(Shot("aimed"), Shot("hit"), (1180, 280, 70, 50)), "the enemy leader's health did not change");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The battle scene's conflict by the gamepad pointer alone, the stored setting on from the start: the stick
    /// moves the one cursor and South clicks. Fight; in the mulligan Knife Broker marked for the redraw and kept after
    /// all, then Confirm; Flare Shot (the leader's power, 2 damage) aimed at the enemy leader (4 to 2); End turn.
    /// In the second turn Tusked Boar placed on a free slot of the bottom row, Wail Strike aimed at the Hollow
    /// Acolyte the enemy placed, and the boar (Charge, 6 attack) sent at the enemy leader; the outcome's Continue.
    /// </summary>
    private static string PadCursorConflictPlan() => new Device(pad: true)
        .Stick(80, 3, 0f, -0.6f).Accept(100) // the cursor shows at the centre; down onto Fight
        .Stick(200, 2, 0f, -0.97f).Stick(205, 3, -0.97f, 0f).Stick(210, 2, 0f, 0.97f) // below the hand, up onto Knife Broker
        .Accept(215).Accept(220) // marked for the redraw, then kept
        .Stick(225, 4, 0f, -0.97f).Stick(231, 3, 0.97f, 0f).Stick(235, 1, 0f, -0.84f).Accept(240) // down to Confirm
        .Stick(400, 3, 0f, 0.73f).Stick(405, 8, -0.97f, 0f).Accept(420) // up and left onto Flare Shot
        .Stick(430, 7, 0f, 0.97f).Stick(440, 20, 0.97f, 0f).Accept(475) // up past the leader, right onto the enemy leader
        .Stick(485, 8, 0f, -0.97f).Stick(494, 1, 0.97f, 0f).Accept(500) // down onto End turn
        .Stick(800, 2, 0f, 0.97f).Stick(805, 10, -0.97f, 0f).Stick(816, 2, 0f, -0.97f).Accept(822) // Tusked Boar in the hand
        .Stick(830, 5, 0f, 0.97f).Stick(836, 1, 0.5f, 0f).Accept(842) // up onto the bottom row's free front slot
        .Stick(880, 4, 0f, -0.97f).Stick(886, 5, 0.97f, 0f).Stick(893, 1, 0f, -0.97f).Accept(900) // Wail Strike
        .Stick(910, 7, 0f, 0.97f).Stick(917, 1, 0f, 0.5f).Stick(920, 4, -0.97f, 0f).Accept(930) // onto the Hollow Acolyte
        .Stick(1000, 3, 0f, -0.97f).Stick(1004, 3, -0.97f, 0f).Accept(1010) // down and left onto the boar
        .Stick(1020, 7, 0f, 0.97f).Stick(1029, 10, 0.97f, 0f).Accept(1050) // up, then right onto the enemy leader
        .Stick(1160, 5, 0f, -0.97f).Stick(1165, 1, 0f, -0.5f).Stick(1167, 8, -0.97f, 0f).Accept(1180) // the outcome's Continue
        .ToString();

    [WindowFact]
    public void A_conflict_plays_by_the_gamepad_pointer_with_one_cursor()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-nomouse-padcursor-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), $$$"""{"{{{Config.storedSettingsControllerMode}}}": {"int": 1} }""");
            var shots = new Dictionary<string, int>
            {
                ["preparation"] = 75, ["cursor"] = 81, ["redraw"] = 218, ["aimed"] = 470, ["outcome"] = 1150, ["closed"] = 1290,
            };
            PlayInWindow(work, "play", ["--scene", "battle"], PadCursorConflictPlan(), 1300, data, shots, TimeSpan.FromMinutes(4));
            PngImage Shot(string name) => ShotOf(work, name);

            // The first stick push brings the cursor up at the centre (the setting read at start-up, not only by the
            // options screen); the mulligan's card turns face down under its click.
            var centre = (X: 600, Y: 320, W: 80, H: 120);
            Assert.True(CursorPixels(Shot("preparation"), centre) < 20, "a cursor before any pad input");
            Assert.True(CursorPixels(Shot("cursor"), centre) > 100, $"no pad cursor at the centre ({CursorPixels(Shot("cursor"), centre)})");
            Assert.True(Differs(Shot("cursor"), Shot("redraw"), (425, 360, 90, 125)), "Knife Broker did not turn for the redraw");

            // Aiming, the arrow replaces the cursor; the outcome popup shows the cursor alone, no focus ring beside it.
            var enemyLeader = (X: 1120, Y: 220, W: 70, H: 60);
            Assert.True(CursorPixels(Shot("aimed"), enemyLeader) < 20, "the cursor shows beside the targeting arrow");
            Assert.True(CursorPixels(Shot("outcome"), enemyLeader) > 100, "no pad cursor over the outcome");
            var continueButton = (X: 518, Y: 575, W: 245, H: 62);
            Assert.True(FocusRingPixels(Shot("outcome"), continueButton) < 20, "a focus ring beside the pad cursor");
            Assert.True(Differs(Shot("outcome"), Shot("closed"), continueButton), "Continue did not close the outcome");

            // Every gesture was a click: the mulligan, a power, two cards, an attack and an end of turn, and the win.
            string state = File.ReadAllText(Path.Combine(data, Velmorra.BattleScreen.BattleStateRecorder.StateFileName));
            foreach (var part in new[] { "outcome=WinKill accepted=True", "drags=0", "attack=1 card=2 end=1 mulligan=1 power=1" })
                Assert.Contains(part, state);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Plays <paramref name="plan"/> in the desktop window at 1280 x 720 (journey seed <paramref name="seed"/>, 0.05 s a
    /// frame) from the scene of <paramref name="start"/> for a number of frames, with its settings and saves in
    /// <paramref name="data"/> and each named shot written into <paramref name="work"/>; asserts a clean exit and
    /// returns the output.
    /// </summary>
    private static string PlayInWindow(DirectoryInfo work, string name, string[] start, string plan, int frames, string data, Dictionary<string, int> shots, TimeSpan limit, int seed = 5)
    {
        string script = Path.Combine(work.FullName, name + ".txt");
        File.WriteAllText(script, plan);
        var args = new List<string> { "--no-audio", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.05", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", "1280x720", "--data-dir", data, "--script", script };
        args.AddRange(start);
        foreach (var (shot, frame) in shots) args.AddRange(["--shot", $"{frame.ToString(CultureInfo.InvariantCulture)}:{Path.Combine(work.FullName, shot + ".png")}"]);
        var (code, output) = DesktopWindowTests.RunDesktopFor(limit, new Dictionary<string, string?>(), [.. args]);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return output;
    }

    private static PngImage ShotOf(DirectoryInfo work, string name) => PngImage.Decode(File.ReadAllBytes(Path.Combine(work.FullName, name + ".png")));

    /// <summary>Whether two shots differ anywhere inside a rectangle given from the top left.</summary>
    private static bool Differs(PngImage a, PngImage b, (int X, int Y, int W, int H) box) => DifferingPixels(a, b, box, 0) > 0;

    /// <summary>Pixels inside a rectangle given from the top left where a colour channel of two shots differs by more than <paramref name="tolerance"/>.</summary>
    private static int DifferingPixels(PngImage a, PngImage b, (int X, int Y, int W, int H) box, int tolerance)
    {
        int count = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
        {
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var (r1, g1, b1, _) = a.Pixel(x, y);
                var (r2, g2, b2, _) = b.Pixel(x, y);
                if (Math.Abs(r1 - r2) > tolerance || Math.Abs(g1 - g2) > tolerance || Math.Abs(b1 - b2) > tolerance) count++;
            }
        }

        return count;
    }

    /// <summary>Pixels of the idle gamepad cursor's yellow ring inside a rectangle given from the top left.</summary>
    private static int CursorPixels(PngImage image, (int X, int Y, int W, int H) box) =>
        CountPixels(image, box, (r, g, b) => r > 235 && Math.Abs(g - 200) < 20 && b < 70);

    /// <summary>Pixels of the focus ring's bright amber line inside a rectangle given from the top left.</summary>
    private static int FocusRingPixels(PngImage image, (int X, int Y, int W, int H) box) =>
        CountPixels(image, box, (r, g, b) => Math.Abs(r - 0xf0) < 20 && Math.Abs(g - 0xc7) < 24 && Math.Abs(b - 0x7f) < 30);

    private static int CountPixels(PngImage image, (int X, int Y, int W, int H) box, Func<int, int, int, bool> matches)
    {
        int count = 0;
        for (int y = Math.Max(0, box.Y); y < Math.Min(image.Height, box.Y + box.H); y++)
        {
            for (int x = Math.Max(0, box.X); x < Math.Min(image.Width, box.X + box.W); x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (matches(r, g, b)) count++;
            }
        }

        return count;
    }
}
