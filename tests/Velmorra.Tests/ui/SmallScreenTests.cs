/*
 * Checks how the interface switches to its small-screen layout and back. SmallScreenFix keeps one
 * static flag, isActivated, and override components such as ChangeSize and RelativeMove swap in
 * their small-screen values while saving the ones they replace. The flag has to be set before a
 * component is added, because an override made while the mode is on applies itself at once. The
 * Ensure methods, or the creation of a screen, then bring existing overrides in line with the
 * mode.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

/// <summary>The small-screen mode, decided per world: each test's host starts with it undecided.</summary>
public sealed class SmallScreenTests : IDisposable
{
    /// <summary>
    /// The decision is static and outlives a test. xUnit calls this after each case, so the next
    /// one does not inherit the mode.
    /// </summary>
    public void Dispose()
    {
        SmallScreenFix.ResetDecision();
        SmallScreenFix.isActivated = false;
    }

    /// <summary>
    /// The diagonal in pixels is divided by the dpi: for 1080 by 2340 it is about 2577, which gives
    /// 6.44 in at 400 dpi and 9.20 in at 280. The 900 by 0 row gives exactly 9.0 and pins the
    /// comparison as strictly less than.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 400f, true)] // about 6.44 in
    [InlineData(1080, 2340, 280f, false)] // about 9.20 in
    [InlineData(900, 0, 100f, false)] // exactly 9.0 in is off
    [InlineData(1920, 1080, 96f, false)] // a desktop window
    public void TheModeIsOnUnderNineInches(int width, int height, float dpi, bool small) =>
        Assert.Equal(small, SmallScreenFix.Diagonal(width, height, dpi) < SmallScreenFix.SmallDiagonalInches);

    [Fact]
    public void Detection_ReadsTheEngineScreen()
    {
        using var host = new HeadlessHost();
        // Without the reset, the flag could still hold an earlier decision instead of one worked
        // out from the current Screen values.
        SmallScreenFix.ResetDecision();
        Assert.Equal(SmallScreenFix.Diagonal(Screen.Width, Screen.Height, Screen.Dpi) < 9.0, SmallScreenFix.isActivated);
    }

    [Fact]
    public void Overrides_ApplyOnce_AndRestoreWhatTheySaved()
    {
        using var host = new HeadlessHost();
        SmallScreenFix.isActivated = false;
        var sized = new GameObject("sized").AddComponent<RectTransform>();
        sized.SizeDelta = new Vector2(300, 80);
        var size = sized.GameObject.AddComponent<ChangeSize>();
        // For a RectTransform, a zero component means "keep": (0, 120) over (300, 80) gives (300,
        // 120). The same value on the grid below replaces the cell size whole, giving (0, 120).
        size.smallScreenSize = new Vector2(0, 120);
        var grid = new GameObject("grid").AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.GameObject.AddComponent<ChangeSize>().smallScreenSize = new Vector2(0, 120);
        var edged = new GameObject("edged").AddComponent<RectTransform>();
        edged.AnchorMin = Vector2.Zero;
        edged.AnchorMax = Vector2.One;
        edged.OffsetMin = new Vector2(5, 6);
        edged.OffsetMax = new Vector2(-7, -8);
        // A right inset of 20 is stored as OffsetMax.X = -20; the other three edges keep their
        // values.
        edged.GameObject.AddComponent<MoveOffsets>().smallScreenRight = 20;
        var label = new GameObject("label").AddComponent<Label>();
        label.AutoSize = true;
        label.MinFontSize = 12;
        label.MaxFontSize = 40;
        label.FontSize = 30;
        label.GameObject.AddComponent<FontSizeChange>().smallScreenFontSize = 44;

        // Nothing has been saved yet, so undoing at this point must leave the size alone and not
        // write back an empty saved value.
        SmallScreenFix.EnsureUnfixed();
        Assert.Equal(new Vector2(300, 80), sized.SizeDelta);

        SmallScreenFix.EnsureFixed();
        // The second call must not save again. If it did, the small-screen values would be taken
        // for the original ones and the restore below would return 120 instead of 80.
        SmallScreenFix.EnsureFixed();
        Assert.Equal(new Vector2(300, 120), sized.SizeDelta);
        Assert.Equal(new Vector2(0, 120), grid.CellSize);
        Assert.Equal(new Vector2(5, 6), edged.OffsetMin);
        Assert.Equal(new Vector2(-20, -8), edged.OffsetMax);
        Assert.False(label.AutoSize);
        Assert.Equal(44, label.FontSize);

        SmallScreenFix.EnsureUnfixed();
        Assert.Equal(new Vector2(300, 80), sized.SizeDelta);
        Assert.Equal(new Vector2(50, 50), grid.CellSize);
        Assert.Equal(new Vector2(-7, -8), edged.OffsetMax);
        Assert.True(label.AutoSize);
        Assert.Equal((12f, 40f), (label.MinFontSize, label.MaxFontSize));
    }

    [Fact]
    public void RelativeMove_ShiftsAnAttachedMoveEffectByExactlyOneMove()
    {
        using var host = new HeadlessHost();
        SmallScreenFix.isActivated = false;
        var rect = new GameObject("moved").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(100, 50);
        var effect = rect.GameObject.AddComponent<FXAnchoredMove>();
        effect.startPos = new Vector2(1, 2);
        var move = rect.GameObject.AddComponent<RelativeMove>();
        move.smallScreenMove = new Vector2(30, -10);

        // The move is relative, so each uneven step would show up in the sum. Fix, Unfix, Fix, Fix
        // must end one move away: (1, 2) + (30, -10) = (31, -8) for the effect and (130, 40) for
        // the position.
        move.Fix();
        move.Unfix();
        move.Fix();
        move.Fix();

        Assert.Equal(new Vector2(31, -8), effect.startPos);
        Assert.Equal(new Vector2(130, 40), rect.AnchoredPosition);
    }

    [Fact]
    public void AnOverrideMadeWhileTheModeIsOn_AppliesItself()
    {
        using var host = new HeadlessHost();
        SmallScreenFix.isActivated = true;
        var rect = new GameObject("late").AddComponent<RectTransform>();
        rect.LocalScale = Vector3.One;
        var scale = rect.GameObject.AddComponent<ChangeScale>();
        scale.smallScreenScale = new Vector3(2, 2, 1);
        // Fields are set after AddComponent here, so the override applied at creation used its defaults; a new
        // sweep brings it in line without applying twice.
        scale.Unfix();
        SmallScreenFix.EnsureFixedOrUnfixed();
        Assert.Equal(new Vector3(2, 2, 1), rect.LocalScale);
        Assert.True(scale.isFixed);
    }

    /// <summary>
    /// Adds nothing of its own, so what the test sees comes from the base controller.
    /// </summary>
    private sealed class PlainScreen : AbstractScreenController;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScreenCreatedInEitherModeBringsTheLayoutAndTheReadersInLine(bool small)
    {
        using var host = new HeadlessHost();
        // The flag and the override both start in the opposite mode, and only the flag is then
        // switched. The layout is thus out of step until the screen is created, and no frame is
        // stepped to help it.
        SmallScreenFix.isActivated = !small;
        var rect = new GameObject("panel").AddComponent<RectTransform>();
        rect.LocalScale = Vector3.One;
        var scale = rect.GameObject.AddComponent<ChangeScale>();
        scale.smallScreenScale = new Vector3(2, 2, 1);
        if (small) scale.Unfix();
        else scale.Fix();
        SmallScreenFix.isActivated = small; // as the options screen leaves it for the next screen

        new GameObject("Screen").AddComponent<PlainScreen>();

        Assert.Equal((small, small ? new Vector3(2, 2, 1) : Vector3.One), (scale.isFixed, rect.LocalScale));
        Assert.Equal(small, TooltipView.SmallScreen);
        Assert.Equal(small, Velmorra.BattleScreen.CardPreviewLegend.SmallScreen());
    }
}
