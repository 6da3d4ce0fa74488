/*
 * Fills a canvas with a grid of captioned tiles and plays the pooled effects over small unit
 * tokens in them. Build walks the effect names, then the fixed paths, then adds the stat popup and
 * the speech bubble, choosing tokens and a play action by the look's shape. The actions go to a
 * Driver, which repeats them on a timer and so takes a pooled instance for each play; status
 * markers are shown once and left standing. The pool manager must exist before the first effect is
 * fetched, so Build ensures it first.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Every pooled effect of the game playing over a stand-in unit token, one tile each and replayed in turn: the
/// effect names, projectiles flying between two tokens, the floating numbers, the speech bubble, the stat popup,
/// the status markers and the other fixed effects.
/// </summary>
public sealed class EffectsGalleryPage : IGalleryPage
{
    /// <summary>
    /// Nine columns fit the 1920 wide canvas: the last tile starts at 60 + 8 * 206 = 1708 and ends
    /// at 1904. A wider tile or gap needs fewer columns.
    /// </summary>
    private const int Columns = 9;
    private const float TileWidth = 196f;
    private const float TileHeight = 150f;
    private const float Gap = 10f;

    public string Name => "effects";

    public void Build(Canvas canvas)
    {
        EffectTemplates.EnsurePoolManager();
        var root = canvas.RectTransform;
        var backdrop = UIKit.Add<Image>(root, "Backdrop", new Rect(0, 0, 1920, 1080));
        backdrop.Color = Theme.NightInk;
        Text(root, "Title", new Rect(60, 1000, 600, 60), "Effects", Theme.FontSize.Title, Theme.Parchment);
        Text(root, "Subtitle", new Rect(330, 1000, 1500, 60), "every pooled effect, replayed over a unit token", Theme.FontSize.Body, Theme.TextMuted);

        var driver = new GameObject("EffectsDriver").AddComponent<Driver>();
        int index = 0;
        foreach (FXDictionary.FXname name in Enum.GetValues<FXDictionary.FXname>())
        {
            // Skipped before index is advanced, so these two names leave no hole in the grid.
            if (name is FXDictionary.FXname.NONE or FXDictionary.FXname.EMPTY_WAIT) continue;
            var tile = Tile(root, index++, Caption(name.ToString()));
            var look = EffectTemplates.LookOf(name);
            if (look.Shape == EffectShape.Projectile)
            {
                var from = Token(tile, new Vector2(40, 62));
                var to = Token(tile, new Vector2(TileWidth - 40, 62));
                // The instance is fetched inside the action, once per replay, not once for the
                // page. Fire takes the target before the source, hence the order of to and from.
                driver.Add(() => Fire(ObjectPoolManager.Get(name), to, from));
            }
            else if (look.Shape == EffectShape.Number)
            {
                var token = Token(tile, new Vector2(TileWidth / 2, 40));
                // A positive value for healing and a negative one for both kinds of damage, so the
                // gallery shows both signs.
                int value = name == FXDictionary.FXname.NUMBER_HEAL ? 3 : -4;
                driver.Add(() => Number(ObjectPoolManager.Get(name), token, value));
            }
            else
            {
                var token = Token(tile, new Vector2(TileWidth / 2, 62));
                driver.Add(() => Fire(ObjectPoolManager.Get(name), token, null, 0.55f));
            }
        }

        foreach (var (path, look) in EffectTemplates.FixedPaths)
        {
            var tile = Tile(root, index++, Caption(path[(path.LastIndexOf('/') + 1)..]));
            if (look.Shape == EffectShape.Projectile)
            {
                var from = Token(tile, new Vector2(40, 62));
                var to = Token(tile, new Vector2(TileWidth - 40, 62));
                driver.Add(() => Fire(ObjectPoolManager.Get(path), to, from));
            }
            else if (look.Shape == EffectShape.Status)
            {
                var token = Token(tile, new Vector2(TileWidth / 2, 62));
                // Markers stay until hidden and need no replay, so this one is fetched at once and
                // not given to the driver. The path has to be registered by now, which
                // EnsurePoolManager at the top sees to.
                var marker = ObjectPoolManager.Get(path)!;
                Place(marker, token, 0.55f);
                marker.GetComponent<FXFollowerStatus>()!.Show(false);
            }
            else
            {
                var token = Token(tile, new Vector2(TileWidth / 2, 62));
                driver.Add(() => Fire(ObjectPoolManager.Get(path), token, null, 0.55f));
            }
        }

        var statTile = Tile(root, index++, "stat change");
        var statToken = Token(statTile, new Vector2(TileWidth / 2, 40));
        var stats = new[] { ConvoyStat.Food, ConvoyStat.Hope, ConvoyStat.Batteries, ConvoyStat.Followers };
        int turn = 0;
        driver.Add(() =>
        {
            var fx = ObjectPoolManager.Get(FXDictionary.convoyStatFX);
            if (fx == null) return;
            Place(fx, statToken, 0.45f);
            var stat = stats[turn++ % stats.Length];
            // The increment on the line above has already happened, so the first play (Food) sees
            // turn 1 and shows 3, the second (Hope) sees 2 and shows -2. With four stats each
            // keeps its sign from round to round.
            fx.GetComponent<FXConvoyStat>()!.SetVisuals(new ConvoyStatChange { stat = stat, change = turn % 2 == 0 ? -2 : 3 });
            fx.SetActive(true);
        });

        // A tile of span 2 still takes one index, so a tile added after it would overlap its right
        // half. Keep it last, and clear of the last column.
        var speechTile = Tile(root, index++, "speech bubble", span: 2);
        var left = Token(speechTile, new Vector2(50, 40));
        var right = Token(speechTile, new Vector2(2 * TileWidth + Gap - 50, 40));
        bool mirrored = false;
        driver.Add(() =>
        {
            var bubble = ObjectPoolManager.Get(EffectTemplates.SpeechBubblePath);
            if (bubble == null) return;
            // Flipped before use, so the first play is the mirrored bubble at the right token and
            // the next the plain one at the left.
            mirrored = !mirrored;
            Place(bubble, mirrored ? right : left, 0.62f);
            bubble.GetComponent<FXSpeechBubble>()!.StartAnim(mirrored ? "Hold the line!" : "For the convoy!", mirrored);
        });
    }

    /// <summary>
    /// Makes a readable caption from an enum name or an object name: one "FX" is cut from each end,
    /// underscores become spaces and the rest is lowered. "CARD_DESTROY" gives "card destroy".
    /// </summary>
    private static string Caption(string name)
    {
        if (name.StartsWith("FX", StringComparison.Ordinal)) name = name[2..];
        if (name.EndsWith("FX", StringComparison.Ordinal)) name = name[..^2];
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // A space goes in only where a capital follows a small letter, so "ProjectileImpact"
            // becomes "projectile impact" while runs of capitals stay whole. The test on i keeps
            // the look back inside the string.
            if (i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(c == '_' ? ' ' : char.ToLowerInvariant(c));
        }

        return text.ToString();
    }

    private static RectTransform Tile(RectTransform root, int index, string caption, int span = 1)
    {
        // Tiles fill rows from the left, and rows go down from y 820 as y grows upwards. Index 10
        // is column 1, row 1, at x 266 and y 660.
        int column = index % Columns, row = index / Columns;
        float width = span * TileWidth + (span - 1) * Gap;
        var tile = UIKit.Add<Image>(root, "Tile " + caption, new Rect(60 + column * (TileWidth + Gap), 820 - row * (TileHeight + Gap), width, TileHeight));
        ThemeSkin.ApplyPanel(tile, ThemeSkin.PanelStyle.Inset);
        tile.RaycastTarget = false;
        Text(tile.RectTransform, "Caption", new Rect(8, TileHeight - 32, width - 16, 28), caption, Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        return tile.RectTransform;
    }

    /// <summary>
    /// The centre is measured from the tile's lower left corner; subtracting 32 turns it into the
    /// corner of a 64 wide token. The portrait's inset of 16 centres it in the same way.
    /// </summary>
    private static RectTransform Token(RectTransform tile, Vector2 centre)
    {
        var token = UIKit.Add<Image>(tile, "Token", new Rect(centre.X - 32, centre.Y - 32, 64, 64));
        token.Sprite = SpriteRegistry.Shared.Get("hexagon");
        token.Color = Theme.PanelEdge;
        token.RaycastTarget = false;
        var mark = UIKit.Add<Image>(token.RectTransform, "Portrait", new Rect(16, 16, 32, 32));
        mark.Sprite = SpriteRegistry.Shared.Get("Icons/followers");
        mark.Color = Theme.Shade(Theme.Parchment, -0.2f);
        mark.RaycastTarget = false;
        return token.RectTransform;
    }

    /// <summary>
    /// Sets parent, anchors, position and scale on each play, so the result does not depend on
    /// where a pooled instance was before. The scale shrinks effects made for the battle to the
    /// tile: a size of 260 at 0.55 is 143.
    /// </summary>
    private static void Place(GameObject fx, RectTransform token, float scale)
    {
        var rect = (RectTransform)fx.Transform;
        rect.SetParent(token, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        fx.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void Fire(GameObject? fx, RectTransform target, RectTransform? source, float scale = 1f)
    {
        if (fx == null) return;
        Place(fx, target, scale);
        // A projectile is started by Execute, which needs both ends, and not by activation;
        // without a source it is left unplayed. Other effects are activated last, when they are
        // already in place.
        if (fx.GetComponent<TwoTargetEffect>() is { } projectile)
        {
            if (source != null) projectile.Execute(source, target);
            return;
        }

        fx.SetActive(true);
    }

    private static void Number(GameObject? fx, RectTransform token, int value)
    {
        if (fx == null) return;
        Place(fx, token, 0.35f);
        fx.GetComponent<FXDamageNumber>()!.StartAnim(value);
    }

    /// <summary>
    /// The label shrinks to fit its rectangle, from size down to 14. Min keeps the lower limit from
    /// passing the upper one: a size of 12 gives 12 for both.
    /// </summary>
    private static Label Text(RectTransform parent, string name, Rect rect, string text, float size, Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Left)
    {
        var label = UIKit.Add<Label>(parent, name, rect);
        label.Text = text;
        label.FontSize = size;
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = MathF.Min(size, 14f);
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }


    /// <summary>Replays each effect every <see cref="Period"/> seconds from the page's seventeenth frame, past the slow first frames, so a shot of frame 20 catches them mid-play.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Longer than the longest timeline set in EffectTemplates, the stat popup's 1.4, so that
        /// effect is over before its next play.
        /// </summary>
        private const float Period = 1.6f;
        private const int FirstFrame = 17;
        /// <summary>
        /// Next is the earliest time for the following play. Add sets it to zero, so a new action
        /// is due at the first frame that gets past the opening wait.
        /// </summary>
        private readonly List<(Action Play, float Next)> plays = [];
        private int frames;

        public void Add(Action play) => plays.Add((play, 0f));

        protected override void Update()
        {
            // The count rises before the test, so the first 16 updates do nothing and the 17th
            // plays all actions together.
            if (++frames < FirstFrame) return;
            float now = Time.CurrentTime;
            for (int i = 0; i < plays.Count; i++)
            {
                var (play, next) = plays[i];
                if (now < next) continue;
                play();
                // The tuple read above is a copy, so the new time must be written back; the index
                // loop allows that, where a foreach over the list would fail after the write.
                // Counting from now means a long frame delays later plays instead of bunching
                // them.
                plays[i] = (play, now + Period);
            }
        }
    }
}
