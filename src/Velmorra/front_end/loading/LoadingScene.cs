/*
 * Builds the objects of the loading screen and hands the moving ones to LoadingScreenController,
 * which does the loading. BuildIcon makes the dot ring and the closing line and registers them
 * with a LoadingIcon, which animates them. The controller's Start subscribes to that icon's
 * events, so the fields must be assigned before it runs.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Builds the loading scene: a dark ground with the emblem's faint glow, the turning dot ring, its text and the progress bar.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("LoadingCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, null, Theme.NightInk);
        var glow = UIKit.Place(UIKit.Child(root, "Glow"), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 900)).GameObject.AddComponent<Image>();
        glow.Sprite = FrontEndArt.Glow;
        glow.Color = Theme.Hex(0xe8a93a, 0.08f);
        glow.RaycastTarget = false;

        var icon = BuildIcon(root);

        // Kept by the controller, which switches the label to the "LOADING_DONE" text when the
        // icon stops turning.
        var text = FrontEndStage.Text(root, "LoadingText", "LOADING_PROGRESS", Theme.FontSize.Subheading, Theme.Parchment,
            new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(800, 60));

        var barBack = UIKit.Place(UIKit.Child(root, "ProgressBack"), new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 14)).GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(barBack, ThemeSkin.PanelStyle.Inset);
        // The fill is inset by 3 units on each side so that the frame stays visible around it. The
        // controller shows progress through FillAmount alone, which is why the image is of the
        // filled type and starts at 0.
        var bar = UIKit.Child(barBack.RectTransform, "Fill").GameObject.AddComponent<Image>();
        bar.RectTransform.OffsetMin = new Vector2(3, 3);
        bar.RectTransform.OffsetMax = new Vector2(-3, -3);
        bar.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/white");
        bar.Color = Theme.Amber;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        // The icon is needed for an ordinary load to end: its done event starts the fade-out that
        // hands the loaded scene over.
        var controller = canvas.GameObject.AddComponent<LoadingScreenController>();
        controller.loadingIcon = icon;
        controller.loadingText = text;
        controller.progressBar = bar;
        controller.fadeOverlay = FrontEndStage.Blackout();
    }

    /// <summary>Six dots on a ring (a third of a turn brings the ring back to the same look) and the closing circle line.</summary>
    private static LoadingIcon BuildIcon(RectTransform root)
    {
        var holder = UIKit.Place(UIKit.Child(root, "LoadingIcon"), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(200, 200));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchoredPosition = new Vector2(0, 40);
        // Only the ring is turned by LoadingIcon; the closing line hangs on the holder beside it
        // and stays still.
        var ring = UIKit.Child(holder, "Ring");
        ring.Pivot = new Vector2(0.5f, 0.5f);
        var icon = holder.GameObject.AddComponent<LoadingIcon>();
        icon.rotation = ring;
        for (int i = 0; i < 6; i++)
        {
            // Starts at 90 degrees, the top, and goes 60 degrees clockwise per dot: dot 1 lies at
            // 30 degrees, about (61, 35), and dot 3 at the bottom, (0, -70).
            float angle = MathF.PI / 2f - i * MathF.PI / 3f;
            var dotRect = UIKit.Place(UIKit.Child(ring, "Dot" + i), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(i == 0 ? 30 : 22, i == 0 ? 30 : 22));
            dotRect.Pivot = new Vector2(0.5f, 0.5f);
            dotRect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70f;
            var dot = dotRect.GameObject.AddComponent<Image>();
            dot.Sprite = FrontEndArt.Dot;
            // Dot 0 is larger and gold, and must be added first because the finish animation grows
            // dots[0]. The others shade from amber towards the panel edge colour, from 1/6 of the
            // way at dot 1 to 5/6 at dot 5.
            dot.Color = i == 0 ? Theme.HopeGold : Color.Lerp(Theme.Amber, Theme.PanelEdge, i / 6f);
            dot.RaycastTarget = false;
            icon.dots.Add(dot);
        }

        // Starts empty and inactive; LoadingIcon.Show activates it and raises its fill to 1 once
        // the ring has stopped.
        var line = UIKit.Child(holder, "DoneLine").GameObject.AddComponent<Image>();
        line.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
        line.Color = Theme.HopeGold;
        line.Type = ImageType.Filled;
        line.FillMethod = FillMethod.Radial360;
        line.FillAmount = 0f;
        line.RaycastTarget = false;
        line.GameObject.SetActive(false);
        icon.done.Add(line);
        return icon;
    }
}
