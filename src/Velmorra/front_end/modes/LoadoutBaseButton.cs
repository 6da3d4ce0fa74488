using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>A list button standing for one loadout: its name, a lock mark when locked, and a colour for the pick.</summary>
public abstract class LoadoutBaseButton<T> : Behaviour where T : LoadoutBaseData
{
    public Button? button;
    public Label? loadoutName;

    /// <summary>The name label's localised text: it shows the record's display name and follows language changes.</summary>
    public LocalizedUIText? loadoutNameLoca;
    public Image? buttonGFX;
    public Sprite? lockedSprite;
    public Label? lockMark;
    public bool isUnlocked;
    public string loadoutDataName = "";

    public event Action<LoadoutBaseButton<T>>? onSelected;

    public void SetUnlocked(bool state)
    {
        isUnlocked = state;
        lockMark?.GameObject.SetActive(!state);
        if (buttonGFX != null) buttonGFX.OverrideSprite = state ? null : lockedSprite;
    }

    /// <summary>Positive when picked and unlocked, warning when picked and locked, plain text otherwise.</summary>
    public void SetSelected(bool state)
    {
        if (loadoutName != null) loadoutName.Color = !state ? Config.textColor : isUnlocked ? Config.positiveColor : Config.warningColor;
    }

    public void SetLoadout(T data)
    {
        loadoutDataName = data.name;
        if (loadoutNameLoca != null) loadoutNameLoca.SetKey(data.displayName);
        else if (loadoutName != null) loadoutName.Text = ContentText.Get(data.displayName);
    }

    public string GetDataName() => loadoutDataName;

    public void OnSubmit()
    {
        if (!string.IsNullOrEmpty(loadoutDataName)) FireSubmitEvent();
    }

    public virtual void FireSubmitEvent() => onSelected?.Invoke(this);
}
