using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The process-wide small-screen mode (on under 9 inches of screen diagonal) and the base of the layout overrides
/// that replace sizes, scales, fonts, offsets and anchors with small-screen values while it is on. Each override
/// saves exactly what it restores, and applies at most once between two undos. The mode is decided from the
/// window size and the density the engine's screen reports, per world; nothing stores it.
/// </summary>
public abstract class SmallScreenFix : Behaviour
{
    /// <summary>Diagonal in inches under which the mode is on.</summary>
    public const double SmallDiagonalInches = 9.0;

    private static bool _isInitialized
    {
        get => PerWorld<Mode>.Current.decided;
        set => PerWorld<Mode>.Current.decided = value;
    }

    private static bool _isActivated
    {
        get => PerWorld<Mode>.Current.on;
        set => PerWorld<Mode>.Current.on = value;
    }

    /// <summary>Whether this instance's override is applied.</summary>
    public bool isFixed;

    /// <summary>The mode; decided from the screen on the first read. Setting it marks it decided.</summary>
    public static bool isActivated
    {
        get
        {
            if (!_isInitialized) Detect();
            return _isActivated;
        }
        set
        {
            _isInitialized = true;
            _isActivated = value;
        }
    }

    /// <summary>Forgets the decision, so the next read detects again (tests and a new display).</summary>
    public static void ResetDecision()
    {
        _isInitialized = false;
        _isActivated = false;
    }

    /// <summary>The diagonal in inches of a screen of <paramref name="width"/> by <paramref name="height"/> pixels at <paramref name="dpi"/>.</summary>
    public static double Diagonal(int width, int height, float dpi)
    {
        long squares = (long)width * width + (long)height * height;
        return Math.Sqrt((float)squares) / dpi;
    }

    /// <summary>Applies every override when the mode is on, else undoes every applied one.</summary>
    public static void EnsureFixedOrUnfixed()
    {
        if (isActivated) EnsureFixed();
        else EnsureUnfixed();
    }

    /// <summary>Switches the mode on and applies every override in the scene, inactive ones included.</summary>
    public static void EnsureFixed()
    {
        isActivated = true;
        foreach (var fix in GameObject.FindObjectsOfType<SmallScreenFix>(includeInactive: true)) fix.Fix();
    }

    /// <summary>
    /// Switches the mode off and undoes every applied override in the scene, inactive ones included. With none
    /// applied since the last undo (the mode off all along: every screen's first showing asks) nothing is searched.
    /// </summary>
    public static void EnsureUnfixed()
    {
        isActivated = false;
        var mode = PerWorld<Mode>.Current;
        if (!mode.anyFixed) return;
        foreach (var fix in GameObject.FindObjectsOfType<SmallScreenFix>(includeInactive: true)) fix.Unfix();
        mode.anyFixed = false;
    }

    /// <summary>
    /// Puts an override on <paramref name="target"/> with the small-screen values <paramref name="author"/> sets, and
    /// applies it at once when the mode is on. An override applies itself when it is created, before its values are
    /// set, so that first application is undone before the values are given.
    /// </summary>
    public static T Add<T>(GameObject target, Action<T> author) where T : SmallScreenFix, new()
    {
        var fix = target.AddComponent<T>();
        fix.Unfix();
        author(fix);
        if (isActivated) fix.Fix();
        return fix;
    }

    /// <summary>Applies this override when it is not applied yet.</summary>
    public void Fix()
    {
        if (isFixed) return;
        ApplyFix();
        isFixed = true;
        PerWorld<Mode>.Current.anyFixed = true;
    }

    /// <summary>Undoes this override when it is applied.</summary>
    public void Unfix()
    {
        if (!isFixed) return;
        ApplyUnfix();
        isFixed = false;
    }

    /// <summary>Saves the current values and sets the small-screen ones.</summary>
    protected abstract void ApplyFix();

    /// <summary>Restores the saved values.</summary>
    protected abstract void ApplyUnfix();

    /// <summary>The element's rectangle, added when missing.</summary>
    protected RectTransform Rect => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (isActivated) Fix();
    }

    private static void Detect()
    {
        // Without an engine world there is no screen to measure: the mode stays off and undecided.
        if (EngineContext.CurrentOrNull == null) return;
        int width = Screen.Width, height = Screen.Height;
        float dpi = Screen.Dpi;
        double diagonal = dpi > 0f ? Diagonal(width, height, dpi) : double.PositiveInfinity;
        _isActivated = diagonal < SmallDiagonalInches;
        _isInitialized = true;
        Log.Info("SmallScreenFix: screen " + width + " x " + height + " px at " + dpi + " dpi");
        Log.Info("SmallScreenFix: diagonal " + diagonal.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
            + " in, simulator False, small screen " + _isActivated);
    }

    // The mode one world decided.
    private sealed class Mode
    {
        public bool decided;
        public bool on;

        /// <summary>Whether an override was applied since the last undo of them all.</summary>
        public bool anyFixed;
    }
}
