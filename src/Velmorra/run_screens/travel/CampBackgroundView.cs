using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The picture behind the rest and convoy screens: the current location's background, or a camp that grows with
/// the convoy (Crypt terrain has its own), with up to two characters in the foreground and a slow parallax. One
/// instance per game scene; the static operations do nothing while there is none. The picture is kept while the
/// convoy stays on the same node, so the characters do not change between screens.
/// </summary>
public class CampBackgroundView : Behaviour
{
    /// <summary>Where a foreground character stands.</summary>
    public enum FGPosition
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    private static readonly WorldLocal<CampBackgroundView?> shown = new(static () => null);

    private static CampBackgroundView? _instance
    {
        get => shown.Value;
        set => shown.Value = value;
    }

    public Image? background;
    public SubtlePivotShift? backgroundPivot;
    public Image[] foregrounds = [];
    public GameObject? blur;
    public Color darkenColor = new(0.38f, 0.36f, 0.4f, 1f);
    public Sprite? campImage;

    // The other camps at dusk are asked for when first shown, not when the view is built: each is a picture to paint.
    public Sprite campImage2 => SpriteRegistry.Shared.Get(CampPath(TerrainType.Savannah, 20, ArtPainter.Hours[0]));

    public Sprite campImage3 => SpriteRegistry.Shared.Get(CampPath(TerrainType.Savannah, 100, ArtPainter.Hours[0]));

    public Sprite campImageCrypt => SpriteRegistry.Shared.Get(CampPath(TerrainType.Crypt, 0, ArtPainter.Hours[0]));
    public List<Sprite> charImage = new();

    /// <summary>GUID of the node shown last: empty at first, null after a picture without node.</summary>
    public string? lastShownNode = "";

    /// <summary>The shared instance, when one lives.</summary>
    public static CampBackgroundView? Instance => IsAlive(_instance) ? _instance : null;

    public void Init()
    {
        _instance = this;
        GameObject.SetActive(false);
        blur?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void Show(bool isDarkened)
    {
        var view = Instance;
        if (view == null) return;
        view.GameObject.SetActive(true);
        if (view.background != null) view.background.Color = isDarkened ? view.darkenColor : Config.imgWhiteColor;
    }

    public static void Hide() => Instance?.GameObject.SetActive(false);

    public static void EnablePivot(bool state)
    {
        var pivot = Instance?.backgroundPivot;
        if (pivot != null) pivot.Enabled = state;
    }

    public static void SetCampBackground(RouteNode? currentNode, int followers) => Instance?.SetBackAndForeground(currentNode, followers);

    public void SetBackAndForeground(RouteNode? node, int followers)
    {
        var terrain = TerrainType.Savannah;
        if (node != null)
        {
            if (node.guid == lastShownNode) return;
            lastShownNode = node.guid;
            var data = node.location?.Data;
            if (data != null)
            {
                if (background != null) background.Sprite = LoadSprite(data.background) ?? campImage;
                SetRandomForeground(followers, true, true);
                return;
            }

            terrain = node.terrainType;
        }
        else
        {
            if (lastShownNode == null) return;
            lastShownNode = null;
        }

        if (background != null) background.Sprite = GetCampImage(terrain, followers, HourOf(node)) ?? GetCampImage(terrain, followers);
        SetRandomForeground(followers, true, true);
    }

    /// <summary>The picture of a node without the shared view: its location's background, else its camp (dusk on Savannah without a node).</summary>
    public static Sprite? PictureFor(RouteNode? node, int followers)
    {
        var data = node?.location?.Data;
        var own = data != null ? LoadSprite(data.background) : null;
        return own ?? GetCampImage(node?.terrainType ?? TerrainType.Savannah, followers, HourOf(node));
    }

    /// <summary>The kind of camp a terrain and follower count give: "crypt", "small" (below 20), "medium" (below 100) or "large".</summary>
    public static string CampKind(TerrainType terrain, int followers) =>
        terrain == TerrainType.Crypt ? "crypt" : followers < 20 ? "small" : followers < 100 ? "medium" : "large";

    /// <summary>The hour a node's camp is seen at, fixed by the node's GUID (dusk without a node).</summary>
    public static string HourOf(RouteNode? node) =>
        node == null || string.IsNullOrEmpty(node.guid) ? ArtPainter.Hours[0] : ArtPainter.Hours[(int)(StableHash.Of(node.guid) % (uint)ArtPainter.Hours.Length)];

    /// <summary>The camp picture of a terrain's own land at an hour, for the follower count's camp kind.</summary>
    public static Sprite? GetCampImage(TerrainType terrain, int followers, string hour) =>
        SpriteRegistry.Shared.Get(CampPath(terrain, followers, hour));

    /// <summary>The resource path of a camp picture.</summary>
    public static string CampPath(TerrainType terrain, int followers, string hour) =>
        "Sprites/Camps/" + ArtSubjects.CampName(CampKind(terrain, followers), terrain, hour);

    /// <summary>The camp picture: Crypt's own, else by the follower count (below 20, below 100, else the largest).</summary>
    public Sprite? GetCampImage(TerrainType terrain, int followers)
    {
        if (terrain == TerrainType.Crypt) return campImageCrypt;
        if (followers < 20) return campImage;
        if (followers < 100) return campImage2;
        return campImage3;
    }

    /// <summary>The places of the two characters: both sides with more than 50 followers, else one on an allowed side.</summary>
    public static (FGPosition, FGPosition) GetFGPositions(int followers, bool allowLeft, bool allowRight, Func<float> roll)
    {
        if (followers > 50 && allowLeft && allowRight) return roll() <= 0.5f ? (FGPosition.Left, FGPosition.Right) : (FGPosition.Right, FGPosition.Left);
        if (allowLeft) return roll() <= 0.5f ? (FGPosition.Left, FGPosition.None) : (FGPosition.None, FGPosition.Left);
        if (allowRight) return roll() <= 0.5f ? (FGPosition.Right, FGPosition.None) : (FGPosition.None, FGPosition.Right);
        return (FGPosition.None, FGPosition.None);
    }

    public void SetRandomForeground(int followers, bool allowLeft, bool allowRight)
    {
        var (a, b) = GetFGPositions(followers, allowLeft, allowRight, static () => EngineRandom.Value);
        var positions = new[] { a, b };
        var sprites = charImage.GetRandomPicks(2);
        for (int i = 0; i < foregrounds.Length && i < 2; i++)
        {
            var image = foregrounds[i];
            bool active = positions[i] != FGPosition.None;
            image.GameObject.SetActive(active);
            if (!active) continue;
            float x = positions[i] == FGPosition.Left ? 0.2f + 0.2f * EngineRandom.Value : 0.6f + 0.2f * EngineRandom.Value;
            var rect = image.RectTransform;
            rect.AnchorMin = new Vector2(x, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(x, rect.AnchorMax.Y);
            var s = rect.LocalScale;
            rect.LocalScale = new Vector3(x <= 0.5f ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
            if (i < sprites.Count) image.Sprite = sprites[i];
        }
    }

    private static Sprite? LoadSprite(string? path) =>
        !string.IsNullOrEmpty(path) && GameResources.CheckPath(path) ? SpriteDirectory.SpriteProvider(path) : null;

    /// <summary>Builds the shared background stretched over <paramref name="parent"/> with generated camp pictures and characters.</summary>
    public static CampBackgroundView Build(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "CampBackground");
        var holder = UIKit.Child(rect, "BackgroundHolder");
        holder.OffsetMin = new Vector2(-60, -30);
        holder.OffsetMax = new Vector2(60, 30);
        var back = holder.GameObject.AddComponent<Image>();
        back.RaycastTarget = false;
        var pivot = holder.GameObject.AddComponent<SubtlePivotShift>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.04f, 0.06f, 0.25f);
        shade.RaycastTarget = false;
        var fgs = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var fg = UIKit.Child(rect, "Foreground" + i);
            fg.AnchorMin = new Vector2(0.3f, 0f);
            fg.AnchorMax = new Vector2(0.3f, 0f);
            fg.Pivot = new Vector2(0.5f, 0f);
            fg.SizeDelta = new Vector2(420, 560);
            fg.AnchoredPosition = new Vector2(0, -20);
            var image = fg.GameObject.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            fgs[i] = image;
        }

        var blur = UIKit.Child(rect, "Blur").GameObject.AddComponent<Image>();
        blur.Color = new Color(0.1f, 0.1f, 0.12f, 0.5f);
        blur.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<CampBackgroundView>();
        var registry = SpriteRegistry.Shared;
        view.background = back;
        view.backgroundPivot = pivot;
        view.foregrounds = fgs;
        view.blur = blur.GameObject;
        view.campImage = registry.Get(CampPath(TerrainType.Savannah, 0, ArtPainter.Hours[0]));
        for (int i = 1; i <= ArtSubjects.CampWanderers; i++) view.charImage.Add(registry.Get("Sprites/Figures/camp_wanderer_" + i));
        back.Sprite = view.campImage;
        return view;
    }
}
