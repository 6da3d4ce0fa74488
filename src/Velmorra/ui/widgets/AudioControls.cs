/*
 * Builds two sliders and passes their values on to the sound and music managers. Create adds the
 * component and has Row build each slider and subscribe its handler. Create does not call Init, so
 * the caller must do so before slider changes reach the managers. From then on each change runs
 * from the slider through its handler to a manager, scaled by 0.1.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The sound and music volume sliders of the pause menu, in steps of a tenth. Its handlers do nothing before
/// <see cref="Init"/>; raising the music from silence starts the menu track when nothing plays.
/// </summary>
public sealed class AudioControls : Behaviour
{
    public Slider? soundVolumeSlider;
    public Slider? musicVolumeSlider;
    /// <summary>
    /// Set last in Init; until then both handlers return early, so a slider change raised during
    /// construction cannot overwrite a volume.
    /// </summary>
    public bool initialized;

    /// <summary>Sets the sliders to the current volumes × 10.</summary>
    public void Init()
    {
        // Set without notifying, so loading a volume does not write it back: 0.7 shows as 7.
        // Without a sound manager the default volume is shown.
        if (soundVolumeSlider != null) soundVolumeSlider.SetValueWithoutNotify((SoundManager.Get()?.GetVolume() ?? AudioManager.defaultVolume) * 10f);
        if (musicVolumeSlider != null) musicVolumeSlider.SetValueWithoutNotify(MusicManager.Get().GetVolume() * 10f);
        initialized = true;
    }

    public void SetSoundVolume(float v)
    {
        if (initialized) SoundManager.Get()?.SetVolume(v * 0.1f);
    }

    public void SetMusicVolume(float v)
    {
        if (!initialized) return;
        MusicManager.Get().SetVolume(v * 0.1f);
        // Runs after SetVolume, so a track started here begins with the new volume already set.
        if (v > 0 && !MusicManager.IsCurrentlyPlaying()) MusicManager.PlayMusic(Config.musicMainMenu);
    }

    /// <summary>Builds the two labelled sliders under <paramref name="parent"/>.</summary>
    public static AudioControls Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "Volume");
        var controls = rect.GameObject.AddComponent<AudioControls>();
        controls.soundVolumeSlider = Row(rect, "Sound", "MENU_PAUSE_SOUND", 1f, controls.SetSoundVolume);
        controls.musicVolumeSlider = Row(rect, "Music", "MENU_PAUSE_MUSIC", 0f, controls.SetMusicVolume);
        return controls;
    }

    private static Slider Row(RectTransform parent, string name, string key, float anchorY, Action<float> changed)
    {
        var row = UIKit.Child(parent, name);
        // An anchorY of exactly 1 takes the upper half of the parent (0.5 to 1), any other value
        // the lower half.
        row.AnchorMin = new Vector2(0, anchorY == 1f ? 0.5f : 0f);
        row.AnchorMax = new Vector2(1, anchorY == 1f ? 1f : 0.5f);
        row.OffsetMin = row.OffsetMax = Vector2.Zero;
        var label = UIKit.Text(row, "Label", Localizer.Get(key) ?? key, 26, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(0, 0, 0, 0));
        label.RectTransform.AnchorMax = new Vector2(0.35f, 1f);
        var track = UIKit.Child(row, "Track");
        track.AnchorMin = new Vector2(0.38f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        // Both vertical anchors are 0.5, so the offsets -8 and 8 make the track 16 units high,
        // centred in the row.
        track.OffsetMin = new Vector2(0, -8);
        track.OffsetMax = new Vector2(-10, 8);
        var back = track.GameObject.AddComponent<Image>();
        back.Color = Theme.NightInk;
        var fill = UIKit.Child(track, "Fill");
        fill.GameObject.AddComponent<Image>().Color = Theme.Amber;
        var slider = UIKit.StepSlider(track, new Vector2(30, 40), 10);
        slider.FillRect = fill;
        slider.OnValueChanged += changed;
        return slider;
    }
}
