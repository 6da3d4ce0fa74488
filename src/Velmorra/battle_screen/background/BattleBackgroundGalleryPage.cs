/*
 * Lays out one tile for each pairing of terrain and weather, in a paged gallery. The tile index
 * alone decides the pairing, with terrain changing fastest, so a page of six tiles runs through
 * the terrains under one weather. Each tile builds a real BattleBackground inside a clipped frame,
 * adds a caption, and on the first tile of a weather adds sample damage numbers.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The battle background of every terrain under every weather, one weather a page, with damage numbers (a gain,
/// a loss and 0) and a click effect on the first tile.
/// </summary>
public sealed class BattleBackgroundGalleryPage : PagedGalleryPage
{
    /// <summary>
    /// The number of terrains has to equal the tiles on a page (3 × 2 = 6), otherwise weathers
    /// would spill across pages.
    /// </summary>
    private static readonly TerrainType[] Terrains =
        [TerrainType.Savannah, TerrainType.Desert, TerrainType.Mountains, TerrainType.Swamp, TerrainType.Urban, TerrainType.Crypt];

    private static readonly string[] WeatherOrder = [WeatherFX.DefaultWeather, "wind", "dust", "heat", "sandstorm", "rain", "storm", "fog", "ghostlight"];

    public override string Name => "battle-background";

    protected override string Title => "Battle background: terrain under each weather";

    /// <summary>
    /// 6 terrains times 9 weathers gives 54 tiles, or nine full pages.
    /// </summary>
    protected override int Count => Terrains.Length * WeatherOrder.Length;

    protected override (int Columns, int Rows) Grid => (3, 2);

    protected override void BuildTile(RectTransform tile, int index)
    {
        // Remainder picks the terrain and quotient the weather: index 8 gives 8 % 6 = 2,
        // Mountains, and 8 / 6 = 1, "wind".
        var terrain = Terrains[index % Terrains.Length];
        string weather = WeatherOrder[index / Terrains.Length];
        var frame = UIKit.Child(tile, "Frame");
        frame.OffsetMin = new Vector2(8, 48);
        frame.OffsetMax = new Vector2(-8, -8);
        frame.GameObject.AddComponent<Image>().Color = Theme.PanelEdge;
        frame.GameObject.AddComponent<RectMask2D>();
        var background = BattleBackground.Create(frame);
        // Answers every setting with its fallback, here 0, so weather appears even if the player
        // has switched it off; it must be set before SetupBackground reads it.
        background.readSetting = static (_, fallback) => fallback;
        background.SetupBackground(new Content.RouteTriggerData { terrainType = terrain }, weather);
        var caption = UIKit.Child(tile, "Caption");
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = new Vector2(1, 0);
        caption.Pivot = new Vector2(0.5f, 0);
        caption.SizeDelta = new Vector2(0, 44);
        caption.AnchoredPosition = Vector2.Zero;
        UIKit.Text(caption, "Text", terrain + " · " + weather, 24, Theme.Parchment, HorizontalTextAlignment.Center);

        // Only indexes 0, 6, 12 and so on continue.
        if (index % Terrains.Length != 0) return;
        int[] changes = [3, -5, 0];
        for (int i = 0; i < changes.Length; i++)
        {
            // The three numbers sit at x = -160, 0 and 160.
            var number = DamageNumber.Create(frame);
            ((RectTransform)number.Transform).AnchoredPosition = new Vector2(-160 + i * 160, -30);
            // A huge duration, set before the number is shown, keeps it up for viewing.
            number.duration = 1e6f;
            number.ShowDamage(changes[i]);
        }
    }
}
