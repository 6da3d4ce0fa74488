using System.Collections;
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// What every foundation gallery page stands on: a night-ink ground, the scene input of the game's scenes, the
/// screen manager and a script that plays the page's steps as one task.
/// </summary>
internal static class GalleryStage
{
    public static ScreenManager Build(Canvas canvas)
    {
        if (canvas.GetComponent<GraphicRaycaster>() == null) canvas.GameObject.AddComponent<GraphicRaycaster>();
        var ground = UIKit.Child(canvas.Transform, "Ground").GameObject.AddComponent<Image>();
        ground.Color = Theme.NightInk;
        SceneInput.Build();
        InputHelper.EnableHotkeys(true);
        return ScreenManager.Create();
    }

    /// <summary>Plays <paramref name="steps"/> as a task on the manager's object.</summary>
    public static void Play(ScreenManager manager, Func<IEnumerator> steps) => manager.GameObject.AddComponent<GalleryScript>().Run(steps);

    /// <summary>A caption strip along the bottom that names what the page shows.</summary>
    public static void Caption(Canvas canvas, string text, float y = 24)
    {
        var strip = UIKit.Place(UIKit.Child(canvas.Transform, "Caption"), new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1400, 56));
        UIKit.Text(strip, "Text", text, 22, Theme.TextMuted, HorizontalTextAlignment.Center);
    }
}

/// <summary>Runs a gallery page's steps.</summary>
internal sealed class GalleryScript : Behaviour
{
    private Func<IEnumerator>? steps;

    public void Run(Func<IEnumerator> pageSteps) => steps = pageSteps;

    protected override void Start()
    {
        // The page's input helper is awake by now (it may not be while the page is built): hotkeys act as in a scene.
        InputHelper.EnableHotkeys(true);
        if (steps != null) StartTask(steps());
    }
}
