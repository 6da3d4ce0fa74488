using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Where the pause menu finds the front end. The front end may install its own; by default a plain service
/// answers: no error state, a rulebook page that names the help archive, scene loads by index and the
/// application's quit.
/// </summary>
public static class PauseMenuServices
{
    private static readonly WorldLocal<IPauseMenuFrontEnd> frontEnd = new(static () => Plain.Instance);
    public static IPauseMenuFrontEnd FrontEnd
    {
        get => frontEnd.Value;
        set => frontEnd.Value = value ?? Plain.Instance;
    }

    private sealed class Plain : IPauseMenuFrontEnd
    {
        public static readonly Plain Instance = new();

        public bool IsDebugConsoleInErrorState => false;

        public void InitDebugConsoleLog()
        {
        }

        public IRulebook CreateRulebook(RectTransform parent, int initialPage) => new PlainRulebook(parent, initialPage);

        public void LoadScene(int levelNum) => SceneManager.LoadScene(levelNum);

        public void Quit() => Application.Quit();
    }

    private sealed class PlainRulebook : IRulebook
    {
        public PlainRulebook(RectTransform parent, int initialPage)
        {
            var rect = UIKit.Child(parent, "Rulebook");
            ViewObject = rect.GameObject;
            CurrentPage = initialPage;
            UIKit.Text(rect, "Title", Localizer.Get("HELP_ARCHIVE_TITLE") ?? "Help", 40, Theme.HopeGold, HorizontalTextAlignment.Center,
                new System.Numerics.Vector4(40, 40, 40, 0));
        }

        public int CurrentPage { get; }

        public GameObject ViewObject { get; }

        public GameObject? GetFirstSelectable() => null;
    }
}
