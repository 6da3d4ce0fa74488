using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.UI;
using Velmorra.Journey;

namespace Velmorra.BattleScreen;

/// <summary>
/// The conflict screen's background: the terrain picture of the conflict's trigger data with the conflict's
/// weather over it (tinting the picture and playing its ambience), and the click effect on empty board. The
/// conflict screen calls <see cref="SetupBackground"/> when it binds a conflict, <see cref="EnableWeatherSound"/>
/// (false) when the outcome popup opens and <see cref="Cleanup"/> when it cleans up.
/// </summary>
public sealed class BattleBackground : Behaviour
{
    public TerrainImage? terrainImage;

    /// <summary>The weather shown; none without weather.</summary>
    public WeatherFX? weatherFX;

    /// <summary>Reads an int setting; the stored settings unless a host sets its own.</summary>
    public Func<string, int, int> readSetting = StoredSettings.GetInt;

    /// <summary>The background, stretched over <paramref name="parent"/>, placed first so everything draws over it.</summary>
    public static BattleBackground Create(RectTransform parent)
    {
        var rect = UI.UIKit.Child(parent, "BattleBackground");
        rect.SetAsFirstSibling();
        var background = rect.GameObject.AddComponent<BattleBackground>();
        var pictureRect = UI.UIKit.Child(rect, "TerrainImage");
        var picture = pictureRect.GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        var terrain = pictureRect.GameObject.AddComponent<TerrainImage>();
        terrain.image = picture;
        terrain.LoadDefaults();
        background.terrainImage = terrain;
        return background;
    }

    /// <summary>
    /// Shows the terrain of the trigger data (Savannah without one) under the named weather ("SoftWind" when none
    /// is named), tinted by the weather, or white without weather; under an overcast weather the terrain's picture
    /// under cloud. A weather shown before is removed first.
    /// </summary>
    public void SetupBackground(RouteTriggerData? triggerData, string? weather)
    {
        RemoveWeather();
        weatherFX = GetWeatherFX(weather);
        terrainImage?.SetImage(triggerData?.terrainType ?? TerrainType.Savannah, weatherFX?.IsOvercast == true);
        terrainImage?.SetColor(weatherFX != null ? weatherFX.GetBGColor() : Config.imgWhiteColor);
    }

    /// <summary>
    /// A copy of the weather's template under the picture's parent, filling it and mirrored at random; none when
    /// weather is switched off in the settings, when the name is not a plain asset name (warned), or when no
    /// weather of that name exists.
    /// </summary>
    public WeatherFX? GetWeatherFX(string? name)
    {
        if (readSetting(Config.storedSettingsWeatherDisabled, 0) != 0) return null;
        if (string.IsNullOrEmpty(name)) name = WeatherFX.DefaultWeather;
        if (!GameResources.CheckName(name)) return null;
        WeatherFX.RegisterTemplates();
        var template = EngineContext.Current.Templates.Get(WeatherFX.ResourceFolder + name);
        if (template == null)
        {
            Log.Warning("[BattleBackground] No weather named " + name);
            return null;
        }

        var parent = terrainImage?.Transform.Parent ?? Transform;
        var go = Instantiate(template, parent);
        var rect = go.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.LocalPosition = Vector3.Zero;
            rect.LocalScale = EngineRandom.Value < 0.5f ? Vector3.One : new Vector3(-1f, 1f, 1f);
            rect.Stretch();
        }

        if (terrainImage != null) go.Transform.SetSiblingIndex(terrainImage.Transform.GetSiblingIndex() + 1);
        go.SetActive(true);
        return go.GetComponent<WeatherFX>();
    }

    /// <summary>Starts or stops the weather's ambience.</summary>
    public void EnableWeatherSound(bool enabled) => weatherFX?.EnableSound(enabled);

    /// <summary>The click effect for a left click or a touch on empty board; other buttons show nothing.</summary>
    public ImpactBurst? ShowBGClickFX(PointerEventData pointerData)
    {
        if (pointerData.Button != PointerButton.Left) return null;
        return terrainImage?.ShowBGClickFX(pointerData);
    }

    /// <summary>Removes the weather object.</summary>
    public void Cleanup() => RemoveWeather();

    private void RemoveWeather()
    {
        if (weatherFX == null) return;
        weatherFX.EnableSound(false);
        Destroy(weatherFX.GameObject);
        weatherFX = null;
    }
}
