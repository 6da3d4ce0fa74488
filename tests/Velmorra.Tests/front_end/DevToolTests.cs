/*
 * Checks the small development tools, each mostly on its own: a test adds the tool's component to
 * a new object, sets its fields, calls it and reads its fields or its text report. Some tools may
 * already have run when they were added, so those tests take an existing report before they start
 * a run. A few tests work on the game's real cards, buffs and events and derive what they expect
 * from those. Static lists and listeners are emptied again within the test that fills them.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The small development tools: the weather toggler's cycle and the mutator check's agreement.</summary>
public sealed class DevToolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With three effects, 7 is past the end and starts at 0, while -1 wraps to the last, 2. Each
    /// list ends with one more step than there are effects, to show the cycle closing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0 })]
    [InlineData(7, new[] { 0, 1, 2, 0 })] // a scene value past the end starts at the first
    [InlineData(-1, new[] { 2, 0, 1, 2 })]
    public void The_weather_toggler_shows_exactly_one_effect_and_cycles(int start, int[] shown)
    {
        var fxs = Enumerable.Range(0, 3).Select(i => new GameObject("fx" + i)).ToList();
        var toggler = new GameObject("Toggler").AddComponent<WeatherFXToggler>();
        toggler.fxs = fxs;
        toggler.active = start;
        toggler.Apply();
        foreach (int expected in shown)
        {
            // Collects the indices of all active effects, so a second active one fails as surely
            // as a wrong one.
            Assert.Equal(new[] { expected }, fxs.Select((f, i) => (f, i)).Where(p => p.f.ActiveSelf).Select(p => p.i));
            toggler.Next();
        }
    }

    [Fact]
    public void The_mutator_check_logs_fifty_equal_draws()
    {
        var lines = new GameObject("Check").AddComponent<MutatorTest>().Run().Split('\n');
        // The report has one header line, which is why the next line subtracts one.
        Assert.Equal("Mods:", lines[0]);
        Assert.Equal(MutatorTest.draws, lines.Length - 1);
        // Each line has its own prefix up to the colon and a space. It is cut off, so that only
        // the drawn results are compared, and a single distinct one means that all draws agree.
        Assert.Single(lines.Skip(1).Select(l => l[(l.IndexOf(':') + 2)..]).Distinct());
    }

    [Fact]
    public void Z_hides_every_listed_object_and_U_shows_them_again_while_the_master_stays()
    {
        var panels = Enumerable.Range(0, 3).Select(i => new GameObject("panel" + i).AddComponent<ToggleOnKeypress>()).ToList();
        // The panels enter the shared list, and the master appears, once frames have run.
        host.StepFrames(2);
        var master = ToggleOnKeypress.Master;
        Assert.NotNull(master);
        Assert.DoesNotContain(master, ToggleOnKeypress.Listed);
        // Adding a panel that is already listed must leave the count at 3.
        ToggleOnKeypress.AddDeactivated(panels[0]); // listed once only
        Assert.Equal(3, ToggleOnKeypress.Listed.Count);

        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.Z);
        host.StepFrames(2);
        Assert.All(panels, p => Assert.False(p.GameObject.ActiveSelf));
        // The master is not in the list, so it stays active while the panels are off and U can
        // still bring them back.
        Assert.True(master!.GameObject.ActiveSelf);
        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.U);
        host.StepFrames(2);
        Assert.All(panels, p => Assert.True(p.GameObject.ActiveSelf));

        // The list is static and outlives this test's objects, so the panels and the master are
        // destroyed here and one frame is stepped to let them leave it.
        foreach (var p in panels) EngineObject.Destroy(p.GameObject);
        EngineObject.Destroy(master.GameObject);
        host.StepFrames(1);
        Assert.Empty(ToggleOnKeypress.Listed);
    }

    [Fact]
    public void The_rumble_intensity_stays_within_zero_and_ten()
    {
        var rumble = new GameObject("Rumble").AddComponent<RumbleTest>();
        // Fifteen steps overshoot the limit in both directions, so the value has to stop at the
        // limit and not run on or wrap.
        for (int i = 0; i < 15; i++) rumble.ChangeIntensity(+1);
        Assert.Equal(RumbleTest.maxIntensity, rumble.intensity);
        for (int i = 0; i < 15; i++) rumble.ChangeIntensity(-1);
        Assert.Equal(0, rumble.intensity);
    }

    [Fact]
    public void Every_tool_of_the_development_menu_opens_a_scene_that_exists()
    {
        Assert.All(DebugToolsGalleryPage.Tools, t => Assert.NotNull(GalleryPages.Find(t.Page)));
        // No two tools may lead to the same page.
        Assert.Equal(DebugToolsGalleryPage.Tools.Length, DebugToolsGalleryPage.Tools.Select(t => t.Page).Distinct().Count());
    }

    [Fact]
    public void The_trigger_finder_lists_only_assets_that_answer_the_chosen_trigger()
    {
        // Cards and buffs are cast to their common asset type so that the two lists can be joined;
        // only assets that can answer triggers are kept.
        var responders = Velmorra.Core.GameResources.LoadAll<Velmorra.Content.Card>("Cards/").Cast<Velmorra.Core.DataAsset>()
            .Concat(Velmorra.Core.GameResources.LoadAll<Velmorra.Content.Buff>("Buffs/")).OfType<Velmorra.Content.IResponderAsset>().ToList();
        // The trigger is taken from the assets themselves, so at least one asset is bound to
        // match.
        var type = responders.SelectMany(r => r.GetTriggerEvents()).First().eventType;
        var expected = responders.Where(r => r.GetTriggerEvents().Any(e => e.eventType == type)).Cast<Velmorra.Core.DataAsset>().Select(a => a.name).ToHashSet();

        var finder = new GameObject("Finder").AddComponent<FindTriggerEvents>();
        finder.targetType = type;
        var names = finder.FindEvent().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // All names found are expected ones, and the number of different names is equal, so
        // together the two checks prove the sets the same. Repeated names in the report do no
        // harm.
        Assert.All(names, n => Assert.Contains(n, expected));
        Assert.Equal(expected.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_recruit_simulation_keeps_one_row_per_level_and_offer_kind()
    {
        var sim = new GameObject("Sim").AddComponent<RecruitRaritySim>();
        // The first column of each tab-separated line is the row's key.
        var keys = (sim.lastReport.Length > 0 ? sim.lastReport : sim.Run()).Split('\n').Select(l => int.Parse(l.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Twenty rows in a fixed order: keys 101 to 110 first, then 1 to 10.
        Assert.Equal(Enumerable.Range(101, 10).Concat(Enumerable.Range(1, 10)), keys);
    }

    [Fact]
    public void The_event_draw_tool_draws_in_a_fresh_world_without_an_error()
    {
        var errors = new List<string>();
        // The capture opens before the tool is created, so errors from a run that starts on
        // creation are collected too.
        using (Velmorra.Engine.Diagnostics.Log.CaptureFlow(e =>
        {
            if (e.Level >= Velmorra.Engine.Diagnostics.LogLevel.Error) errors.Add(e.Message);
        }))
        {
            var tool = new GameObject("Draws").AddComponent<EventFactoryTest>();
            // A small number of draws keeps the test short.
            tool.numIterations = 20;
            var drawn = (tool.lastReport.Length > 0 ? tool.lastReport : tool.Run()).Split('\n');
            Assert.Equal("Running Events:", drawn[0]);
            Assert.True(drawn.Length > 1);
        }

        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(true, "on")]
    [InlineData(false, "off")]
    public void The_button_state_text_follows_the_buttons_interactability(bool interactable, string expected)
    {
        var go = new GameObject("Tool");
        // The object is off while its fields are filled, so the component does not start with an
        // empty button or text. Switching it on at the end lets it set the text.
        go.SetActive(false);
        var tool = go.AddComponent<ButtonStateBasedText>();
        tool.button = new GameObject("Button").AddComponent<Velmorra.Engine.EventSystems.Button>();
        tool.button.Interactable = interactable;
        tool.text = new GameObject("Text").AddComponent<Velmorra.Engine.UI.Label>();
        (tool.textActive, tool.textInactive) = ("on", "off");
        go.SetActive(true);
        Assert.Equal(expected, tool.text.Text);
    }

    [Fact]
    public void The_cloud_save_test_round_trips_through_the_local_store_and_leaves_nothing()
    {
        // A new folder for each run, so no other store's entries can be met; it is deleted even if
        // a check fails.
        string dir = Path.Combine(Path.GetTempPath(), "velmorra-cloudtest-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new Velmorra.Flow.LocalKeyValueStore(dir);
            var tool = new GameObject("Cloud").AddComponent<TestSteamCloudSave>();
            tool.store = store;
            Assert.True(tool.DoTest());
            // The tool must remove its own key after the round trip.
            Assert.False(store.HasKey(TestSteamCloudSave.TestKey));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_debug_combat_settings_start_at_level_one_on_a_three_by_three_grid()
    {
        var settings = new GameObject("Debug").AddComponent<DebugStartCombat>();
        Assert.Equal((1, 3, 3, false, false), (settings.enemyLevel, settings.fixedWidth, settings.fixedHeight, settings.fixedGridSize, settings.forceTerrain));
        // The event is static, so the handler must be taken off again or it would stay for later
        // tests. Both calls name the same local function, which gives equal delegates, and so the
        // removal finds what was added.
        void Handler(Velmorra.Flow.GameStateCommand _) { }
        DebugStartCombat.SubscribeToStateCommand(Handler);
        Assert.True(DebugStartCombat.HasStateCommandListeners);
        DebugStartCombat.UnsubscribeFromStateCommand(Handler);
        Assert.False(DebugStartCombat.HasStateCommandListeners);
    }
}
