using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.UI;
using Velmorra.Journey;

namespace Velmorra.BattleScreen;

/// <summary>
/// The terrain picture behind the conflict board: one picture per terrain (another under cloud), mirrored at random,
/// tinted by the weather, and the particle colour of the terrain for the click effect on empty board.
/// </summary>
public sealed class TerrainImage : Behaviour
{
    public Image? image;
    public Sprite? savannah;
    public Sprite? desert;
    public Sprite? mountains;
    public Sprite? swamp;
    public Sprite? urban;
    public Sprite? crypt;
    public Template? impactFX;
    public Color colorSavannah = new(0.35686275f, 0.2901961f, 0.22745098f, 1f);
    public Color colorDesert = new(0.52156866f, 0.36078432f, 0.30980393f, 1f);
    public Color colorMountains = new(0.1764706f, 0.20392157f, 0.21960784f, 1f);
    public Color colorSwamp = new(0.27058825f, 0.42745098f, 0.34117648f, 1f);
    public Color colorUrban = new(0.23529412f, 0.21960784f, 0.20392157f, 1f);
    public Color colorCrypt = new(0.5176471f, 0.09803922f, 0.52156866f, 1f);
    public Color particleColor = Config.imgWhiteColor;

    /// <summary>Fills the six pictures from the terrain art ("Sprites/Terrain/" + the terrain's name) and the click effect.</summary>
    public void LoadDefaults()
    {
        savannah ??= SpriteRegistry.Shared.Get("Sprites/Terrain/savannah");
        desert ??= SpriteRegistry.Shared.Get("Sprites/Terrain/desert");
        mountains ??= SpriteRegistry.Shared.Get("Sprites/Terrain/mountains");
        swamp ??= SpriteRegistry.Shared.Get("Sprites/Terrain/swamp");
        urban ??= SpriteRegistry.Shared.Get("Sprites/Terrain/urban");
        crypt ??= SpriteRegistry.Shared.Get("Sprites/Terrain/crypt");
        impactFX ??= ImpactBurst.GetTemplate();
    }

    /// <summary>
    /// Shows the terrain's picture (under cloud when <paramref name="overcast"/>), mirrored horizontally at random,
    /// and takes its particle colour.
    /// </summary>
    public void SetImage(TerrainType terrainType, bool overcast = false)
    {
        var sprite = overcast ? GetOvercastSprite(terrainType) ?? GetSpriteForTerrainType(terrainType) : GetSpriteForTerrainType(terrainType);
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
            float x = EngineRandom.Value < 0.5f ? 1f : -1f;
            image.RectTransform.LocalScale = new Vector3(x, 1f, 1f);
        }

        particleColor = GetColorForTerrainType(terrainType);
    }

    /// <summary>The picture of a terrain under a low cloud cover ("Sprites/Terrain/" + the terrain's name + "_overcast"); none for other values.</summary>
    public static Sprite? GetOvercastSprite(TerrainType terrainType) =>
        Enum.IsDefined(terrainType) ? SpriteRegistry.Shared.Get("Sprites/Terrain/" + terrainType.ToString().ToLowerInvariant() + "_" + UI.ArtPainter.OvercastVariant) : null;

    /// <summary>The picture of a terrain; none for other values.</summary>
    public Sprite? GetSpriteForTerrainType(TerrainType terrainType) => terrainType switch
    {
        TerrainType.Savannah => savannah,
        TerrainType.Desert => desert,
        TerrainType.Mountains => mountains,
        TerrainType.Swamp => swamp,
        TerrainType.Urban => urban,
        TerrainType.Crypt => crypt,
        _ => null,
    };

    /// <summary>The particle colour of a terrain; white for other values.</summary>
    public Color GetColorForTerrainType(TerrainType terrainType) => terrainType switch
    {
        TerrainType.Savannah => colorSavannah,
        TerrainType.Desert => colorDesert,
        TerrainType.Mountains => colorMountains,
        TerrainType.Swamp => colorSwamp,
        TerrainType.Urban => colorUrban,
        TerrainType.Crypt => colorCrypt,
        _ => Config.imgWhiteColor,
    };

    /// <summary>Tints the picture.</summary>
    public void SetColor(Color color)
    {
        if (image != null) image.Color = color;
    }

    /// <summary>
    /// A pooled impact effect at the press position, in the terrain's particle colour, placed under the picture's
    /// parent by anchors (position / screen size). The caller passes only left clicks and touches.
    /// </summary>
    public ImpactBurst? ShowBGClickFX(PointerEventData pointerData)
    {
        if (impactFX == null) return null;
        var fx = ObjectPoolManager.Get(impactFX);
        if (fx?.GetComponent<RectTransform>() is not { } rect) return null;
        var burst = fx.GetComponent<ImpactBurst>();
        burst?.SetColor(particleColor);
        var parent = image?.Transform.Parent ?? Transform.Parent ?? Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.LocalScale = Vector3.One;
        float width = Engine.Hosting.Screen.Width, height = Engine.Hosting.Screen.Height;
        var anchor = width > 0 && height > 0 ? new Vector2(pointerData.PressPosition.X / width, pointerData.PressPosition.Y / height) : new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SetAsLastSibling();
        fx.SetActive(true);
        return burst;
    }
}
