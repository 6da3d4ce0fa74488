using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The front end's services that the pause menu reaches: the debug console, the rulebook, options and scene loads.</summary>
public interface IPauseMenuFrontEnd
{
    /// <summary>The debug console saw an error: saving is off.</summary>
    bool IsDebugConsoleInErrorState { get; }

    /// <summary>Prepares the debug console's log window.</summary>
    void InitDebugConsoleLog();

    /// <summary>Builds the rulebook (the help archive) under <paramref name="parent"/>, opened at <paramref name="initialPage"/> when it is 0 or more.</summary>
    IRulebook CreateRulebook(RectTransform parent, int initialPage);

    /// <summary>Loads a scene through the loading scene.</summary>
    void LoadScene(int levelNum);

    /// <summary>Quits the application.</summary>
    void Quit();
}

/// <summary>An open rulebook inside the pause menu.</summary>
public interface IRulebook
{
    /// <summary>The open page, −1 for none.</summary>
    int CurrentPage { get; }

    /// <summary>The first page button, or null.</summary>
    GameObject? GetFirstSelectable();

    /// <summary>The rulebook's object, destroyed when the menu closes.</summary>
    GameObject ViewObject { get; }
}
