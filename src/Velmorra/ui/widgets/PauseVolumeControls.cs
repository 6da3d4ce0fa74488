/*
 * Connects two sliders to the sound and music managers, with slider values at ten times the
 * volume. Create builds both rows and hooks up their change callbacks, but the callbacks write
 * nothing until Init has copied the current volumes in and set the shared initialised flag. The
 * caller must therefore run Init after Create before a drag has any effect.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The sound and music volume sliders of the pause menu, in steps of a tenth.</summary>
public sealed class PauseVolumeControls : Behaviour
{
    public Slider? soundSlider;
    public Slider? musicSlider;
    public bool initialised;

    /// <summary>Sets the sliders to the current volumes × 10.</summary>
    public void Init()
    {
        // Set without notifying, so loading a volume does not write it back; 0.7 shows as 7. With
        // no sound manager the default volume is shown.
        if (soundSlider != null) soundSlider.SetValueWithoutNotify((SoundManager.Get()?.GetVolume() ?? AudioManager.defaultVolume) * 10f);
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(MusicManager.Get().GetVolume() * 10f);
        initialised = true;
    }

    /// <summary>Builds the two labelled sliders under <paramref name="parent"/>.</summary>
    public static PauseVolumeControls Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "Volume");
        var controls = rect.GameObject.AddComponent<PauseVolumeControls>();
        controls.soundSlider = Row(rect, "Sound", "MENU_PAUSE_SOUND", 1f, v =>
        {
            // Reverses the scaling in Init: slider value 7 stores volume 0.7.
            if (controls.initialised) SoundManager.Get()?.SetVolume(v / 10f);
        });
        controls.musicSlider = Row(rect, "Music", "MENU_PAUSE_MUSIC", 0f, v =>
        {
            if (controls.initialised) MusicManager.Get().SetVolume(v / 10f);
        });
        return controls;
    }

    /// <summary>
    /// An anchorY of exactly 1 takes the upper half of the parent; any other value takes the lower
    /// half.
    /// </summary>
    private static Slider Row(RectTransform parent, string name, string key, float anchorY, Action<float> changed)
    {
        var row = UIKit.Child(parent, name);
        row.AnchorMin = new Vector2(0, anchorY == 1f ? 0.5f : 0f);
        row.AnchorMax = new Vector2(1, anchorY == 1f ? 1f : 0.5f);
        row.OffsetMin = row.OffsetMax = Vector2.Zero;
        var label = UIKit.Text(row, "Label", Localizer.Get(key) ?? key, 26, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(0, 0, 0, 0));
        label.RectTransform.AnchorMax = new Vector2(0.35f, 1f);
        var track = UIKit.Child(row, "Track");
        track.AnchorMin = new Vector2(0.38f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        // Both vertical anchors sit at 0.5, so offsets of -8 and 8 make the track 16 units high.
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
