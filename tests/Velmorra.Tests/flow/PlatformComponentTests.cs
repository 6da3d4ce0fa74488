/*
 * Checks the code that adapts the game to its platform: the frame rate choice, actions applied per
 * platform, the enabler, the system services with their virtual keyboard, and the controller
 * reconnector. Several of these keep process-wide state, such as PlatformInfo.Current, the
 * reconnector's player source and the StowrinBase debug mode, which Dispose sets again for later
 * tests. The action components do their work when the host steps, so a test assigns the actions,
 * steps a frame and then looks at the object.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Tests.Core;
using Action = Velmorra.Flow.PlatformDependentAction;

namespace Velmorra.Tests.Flow;

[Collection(MakersLibrariesCollection.Name)]
public sealed class PlatformComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        ControllerReconnector.Terminate();
        ControllerReconnector.PlayerSource = () => [new ControllerReconnector.Player(1, () => 0)];
        PlatformInfo.Reset();
        StowrinBase.DebugMode(false);
        host.Dispose();
    }

    /// <summary>
    /// The quotient is cut, not rounded: 60000 / 1001 is about 59.94 and gives 59. A zero
    /// denominator gives null instead of a division error, and the rates 0 and 1 also give null.
    /// </summary>
    [Theory]
    [InlineData(60000u, 1001u, 59)]
    [InlineData(144u, 1u, 144)]
    [InlineData(60u, 0u, null)]
    [InlineData(0u, 1u, null)]
    [InlineData(1u, 1u, null)]
    public void TheFrameRateIsTheDisplaysRefreshRateTruncated(uint numerator, uint denominator, int? expected)
    {
        Assert.Equal(expected, FrameRate.Optimal(numerator, denominator));
    }

    [Fact]
    public void SetOptimalFollowsTheDisplayAndTurnsVerticalSyncOff()
    {
        // Starts at 1 so that the 0 asserted below must have been written by SetOptimal.
        Screen.VSyncCount = 1;
        FrameRate.SetOptimal();
        Assert.Equal((Screen.RefreshRate, 0), (Application.TargetFrameRate, Screen.VSyncCount));
    }

    private GameObject WithActions(params PlatformDependent.ApplyAction[] actions)
    {
        var go = new GameObject("switched");
        // The actions are assigned after AddComponent, so they have to be in place before the
        // frame below, in which the component applies them.
        go.AddComponent<PlatformDependent>().actions = actions;
        host.StepFrames(1);
        return go;
    }

    [Fact]
    public void PlatformDependentActionsApplyInOrderAndARemoveEndsTheWalk()
    {
        var here = PlatformInfo.Current;
        var removed = WithActions(
            new() { onPlatform = here, applyAction = Action.Remove },
            new() { onPlatform = here, applyAction = Action.Deactivate });
        // The frame inside WithActions applies the removal; this further one lets the destruction
        // complete.
        host.StepFrames(1);
        Assert.True(removed.IsDestroyed);

        // An action for another platform with the inversion applies here; one for another platform alone does not.
        var other = here == RuntimePlatform.Android ? RuntimePlatform.PS4 : RuntimePlatform.Android;
        Assert.False(WithActions(new PlatformDependent.ApplyAction { onPlatform = other, applyToAllExceptAbove = true, applyAction = Action.Deactivate }).ActiveSelf);
        Assert.True(WithActions(new PlatformDependent.ApplyAction { onPlatform = other, applyAction = Action.Deactivate }).ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SettingsDependentWithoutThePlatformTestAppliesEverywhereOrNowhere(bool invert, bool applies)
    {
        using var lines = new WarningCapture("Apply: ", LogLevel.Info);
        var go = new GameObject("switched");
        go.AddComponent<SettingsDependent>().actions = [new() { usePlatform = false, applyToAllExceptAbove = invert, applyAction = Action.Deactivate }];
        host.StepFrames(1);
        Assert.Equal(!applies, go.ActiveSelf);
        // The line reads True for both rows: without the platform test the action counts as
        // matching, and the inversion is applied after that. The inverted row therefore logs True
        // and still leaves the object active.
        Assert.Equal(["Apply: True"], lines.Lines);
    }

    [Fact]
    public void APlatformEnablerShowsItsTargetUnlessThePcIsDisabled()
    {
        var shown = new GameObject("shown");
        shown.AddComponent<PlatformEnabler>();
        Assert.True(shown.ActiveSelf);

        var image = new GameObject("image").AddComponent<Image>();
        var holder = new GameObject("holder");
        var enabler = holder.AddComponent<PlatformEnabler>();
        enabler.Target = image;
        enabler.Pc = PlatformEnabler.Status.Disabled;
        // Called directly, since no frame is stepped here. The target is a component, so its
        // Enabled flag is what changes.
        enabler.SelectPlatform();
        Assert.False(image.Enabled);
        // The undefined-looking number 9, cast to the enum, answers false and does not throw.
        Assert.True(enabler.PlatFormConverter(PlatformEnabler.PlatformOption.Pc) == false && !enabler.PlatFormConverter((PlatformEnabler.PlatformOption)9));
    }

    [Fact]
    public void ThePlatformServicesAnswerForTheComputerAndTheKeyboardTakesTyping()
    {
        Assert.False(KitrinApplication.isConsolePlatform);
        Assert.Equal(OperationMode.Handheld, PlatformFunctions.GetCurrentOperationMode());
        Assert.Equal(SystemLanguage.English, LanguageManager.GetSystemLanguage());
        Assert.Equal(10, (int)LanguageManager.GetPS4SystemLanguage());

        // The answer "-1" means that there is no accepted text yet. The third argument is the
        // shortest length taken: "Bo" has 2 characters and is held back, "Bob" has 3 and is
        // returned.
        Assert.Equal("-1", PlatformFunctions.CallVirtualKeyboard("Name", "Ada", 3, 12));
        Assert.True(PlatformFunctions.IsKeyboardOpen());
        PlatformFunctions.virtualkeyboard!.Text = "Bo";
        Assert.Equal("-1", PlatformFunctions.GetKeyboardInput(3));
        PlatformFunctions.virtualkeyboard.Text = "Bob";
        Assert.Equal("Bob", PlatformFunctions.GetKeyboardInput(3));

        // Both the operation mode and isConsolePlatform follow this process-wide value; Dispose
        // resets it.
        PlatformInfo.Current = RuntimePlatform.Switch;
        Assert.Equal(OperationMode.Console, PlatformFunctions.GetCurrentOperationMode());
        Assert.Equal("-1", PlatformFunctions.GetKeyboardInput(0));
        Assert.True(KitrinApplication.isConsolePlatform);
    }

    [Fact]
    public void TheReconnectorCallsThePlatformFunctionEachSecondWhileAPlayerHasNoGamepad()
    {
        ControllerReconnector.PlayerSource = () => [new ControllerReconnector.Player(1, () => 0)];
        // The counter belongs to the process and may hold calls from earlier tests, so the test
        // compares differences.
        int before = ControllerReconnector.PlatformFunctionCalls;
        ControllerReconnector.Initialize();
        Assert.True(ControllerReconnector.initialized);

        // This is 181 frames: three seconds of 60 frames, and one more so that the third call is
        // certain to have been made.
        host.StepFrames(60 * 3 + 1);
        Assert.Equal(3, ControllerReconnector.PlatformFunctionCalls - before);
        Assert.False(ControllerReconnector.IsPlayerConnected(1));
        // Player 2 is not in the source at all, and an unknown number answers false just like a
        // player without a gamepad.
        Assert.False(ControllerReconnector.IsPlayerConnected(2));
        Assert.False(ControllerReconnector.IsPlayerPlaying(1));

        using var lines = new WarningCapture("Kitrin/ConnectionManager: Terminated", LogLevel.Info);
        StowrinBase.DebugMode(true);
        ControllerReconnector.Terminate();
        Assert.False(ControllerReconnector.initialized);
        Assert.Single(lines.Lines);
        // Two more seconds would add two calls if the loop were still running after Terminate.
        host.StepFrames(120);
        Assert.Equal(3, ControllerReconnector.PlatformFunctionCalls - before);
    }
}
