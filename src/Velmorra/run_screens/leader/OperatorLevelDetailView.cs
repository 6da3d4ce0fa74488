/*
 * Builds three text lines and a row of boxes, then repaints them from a level and an experience
 * total. Create makes the child objects and stores them in the fields; SetValues, called directly
 * or through SetOperator, rewrites texts and colours. One filler image serves the whole row:
 * SetValues moves it into the first box not yet paid for and takes its width from FillFraction.
 * The view subscribes to nothing, so it must be set again after level or experience changes.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader's level, experience and ten level boxes: reached levels white, levels paid for in experience but
/// not taken in their tier colour, and the box being earned partly filled.
/// </summary>
public sealed class OperatorLevelDetailView : Behaviour
{
    /// <summary>
    /// Also the top level SetValues assumes; the 4.5f that centres the row in Create is (Boxes - 1)
    /// / 2 and must change with it.
    /// </summary>
    public const int Boxes = 10;

    public Label? currentLevel, currentXP, targetXP;
    public Image[] levelProgressBoxes = [];
    public Image? levelProgressFiller;

    public static OperatorLevelDetailView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "LevelDetails");
        var view = rect.GameObject.AddComponent<OperatorLevelDetailView>();
        view.currentLevel = Line(rect, "Level", 0, Theme.FontSize.Heading, Theme.HopeGold);
        view.currentXP = Line(rect, "Experience", 56, Theme.FontSize.Body, Theme.Parchment);
        view.targetXP = Line(rect, "Next", 92, Theme.FontSize.Body, Theme.TextMuted);
        var boxes = new Image[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            // Centres run from -288 for i = 0 to 288 for i = 9, leaving gaps of 10 between boxes
            // 54 wide.
            var box = UIKit.Place(UIKit.Child(rect, "Box" + i), new Vector2(0.5f, 1f), new Vector2((i - 4.5f) * 64, -140), new Vector2(54, 30));
            boxes[i] = box.GameObject.AddComponent<Image>();
        }

        view.levelProgressBoxes = boxes;
        var filler = UIKit.Child(rect, "Filler");
        view.levelProgressFiller = filler.GameObject.AddComponent<Image>();
        return view;
    }

    private static Label Line(RectTransform parent, string name, float top, float size, Color color)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(700, size + 14));
        return UIKit.Text(rect, "Label", "", size, color, HorizontalTextAlignment.Center);
    }

    public void SetOperator(Operator leader) => SetValues(leader.Level.Value, leader.Experience.Value);

    /// <summary>The tier colour of a level.</summary>
    public static Color GetColorForLevel(int level) => Config.GetCardRarityColor(Config.GetRarityForTier(Config.GetTierForLevel(level)), false);

    /// <summary>The fraction of box <paramref name="i"/> (level i + 1) that <paramref name="xp"/> has earned, at most 0.95.</summary>
    public static float FillFraction(int i, int xp)
    {
        // Integer thresholds need the float cast below. With from 100, to 300 and xp 200, f is 0.5
        // and the result 0.475; equal thresholds avoid a division by zero and give 0.95.
        int from = Config.GetXpForLevel(i), to = Config.GetXpForLevel(i + 1);
        float f = to == from ? 1f : (xp - from) / (float)(to - from);
        return f < 0 ? 0f : MathF.Min(f, 1f) * 0.95f;
    }

    public void SetValues(int level, int xp)
    {
        if (currentLevel != null) currentLevel.Text = LocaStrings.Get("OPERATOR_LEVEL") + " " + level;
        if (currentXP != null) currentXP.Text = LocaStrings.Get("OPERATOR_XP_CURRENT") + " " + xp;
        if (targetXP != null)
        {
            targetXP.Text = level < Boxes ? LocaStrings.Get("OPERATOR_XP_NEXT") + " " + Config.GetXpForLevel(level + 1) : LocaStrings.Get("OPERATOR_LEVEL_HINTMAX");
        }

        // False at the top level or once experience covers every box, since no box is then left to
        // fill.
        bool filler = level < Boxes && xp < Config.GetXpForLevel(Boxes);
        levelProgressFiller?.GameObject.SetActive(filler);
        bool filled = false;
        for (int i = 0; i < levelProgressBoxes.Length; i++)
        {
            var box = levelProgressBoxes[i];
            // Box i stands for level i + 1, so level 3 whitens boxes 0 to 2 whatever the
            // experience.
            if (i < level)
            {
                box.Color = Config.imgWhiteColor;
            }
            else if (xp >= Config.GetXpForLevel(i + 1))
            {
                box.Color = GetColorForLevel(i + 1);
            }
            else
            {
                box.Color = new Color(0, 0, 0, 1);
                // The flag keeps later unpaid boxes from taking the filler away from the first
                // one.
                if (!filled && filler && levelProgressFiller != null)
                {
                    filled = true;
                    levelProgressFiller.Color = GetColorForLevel(i + 1);
                    var rect = levelProgressFiller.RectTransform;
                    rect.SetParent(box.Transform, worldPositionStays: false);
                    rect.AnchoredPosition = Vector2.Zero;
                    // With no extra size, the anchors alone set the filler's extent, as a share of
                    // the box's width.
                    rect.SizeDelta = Vector2.Zero;
                    rect.AnchorMin = Vector2.Zero;
                    rect.AnchorMax = new Vector2(FillFraction(i, xp), 1f);
                }
            }
        }
    }
}
