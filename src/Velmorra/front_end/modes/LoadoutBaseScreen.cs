using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A full list of loadouts as buttons beside the details of the picked one. Selecting an unlocked loadout stores
/// it and returns to the loadout overview. Locked loadouts show their locked description and cannot be chosen;
/// locked hidden ones get no button.
/// </summary>
public abstract class LoadoutBaseScreen<T, U> : AbstractScreenController
    where T : LoadoutBaseData
    where U : LoadoutBaseButton<T>, new()
{
    public NewRunScreens? controller;

    /// <summary>Makes one loadout button under the given parent.</summary>
    public Func<RectTransform, U>? loadoutButtonTemplate;

    public RectTransform? loadoutButtonParent;
    public ToggleGroup? loadoutButtonToggleGroup;
    public List<U> buttons = new();
    public U? selectedButton;

    /// <summary>The details view's object, and the label under the description that the subclass fills (resources, class text).</summary>
    public GameObject? details;
    public Label? extra;

    /// <summary>The subclass's loadout database.</summary>
    protected abstract Database<T>? LoadoutDatabase { get; }

    /// <summary>The loadouts in database order.</summary>
    protected IReadOnlyList<T> Loadouts => LoadoutDatabase?.data ?? [];

    /// <summary>The stored-settings key of the choice.</summary>
    protected abstract string SettingKey { get; }

    protected abstract string HeaderKey { get; }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    public void Init(NewRunScreens owner)
    {
        controller = owner;
        GameObject.SetActive(false);
        InitDBandButtons();
    }

    public abstract void InitDBandButtons();

    public virtual T? GetDefaultLoadout() => Loadouts.Count > 0 ? Loadouts[0] : null;

    public virtual T? GetCurrentLoadout() => LoadoutLookups.ByUnlockID(Loadouts.ToList(), StoredSettings.GetString(SettingKey, "")) ?? GetDefaultLoadout();

    /// <summary>One button per loadout, in order; a locked hidden loadout gets none. Hides the details.</summary>
    public void BuildLoadoutViews(IReadOnlyList<T> loadouts)
    {
        buttons = new List<U>();
        int row = 0;
        foreach (var loadout in loadouts)
        {
            bool unlocked = GameProgress.IsLoadoutUnlocked(loadout);
            if (!unlocked && loadout.hidden) continue;
            var parent = loadoutButtonParent ?? (RectTransform)Transform;
            var button = (loadoutButtonTemplate ?? MakeButton)(parent);
            button.Transform.LocalScale = Vector3.One;
            if (button.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0, -row++ * 84);
            button.SetUnlocked(unlocked);
            button.SetLoadout(loadout);
            button.SetSelected(false);
            SubscribeToButton(button);
            buttons.Add(button);
        }

        if (buttons.Count > 0) firstSelectable = buttons[0].GameObject;
        ShowLoadoutDetails(null);
    }

    /// <summary>Picking the button selects its loadout.</summary>
    public virtual void SubscribeToButton(U button) => button.onSelected += b => HandleOnLoadoutSelected((U)b);

    /// <summary>The built-in button template: the loadout's name, a lock mark, and a sunken face while locked.</summary>
    public static U MakeButton(RectTransform parent)
    {
        var b = UIKit.MakeButton(parent, "Loadout" + parent.ChildCount, "", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(520, 74));
        var view = b.GameObject.AddComponent<U>();
        view.button = b;
        view.buttonGFX = b.GetComponent<Image>();
        view.lockedSprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Inset);
        view.loadoutName = b.Transform.GetChild(0).GetComponent<Label>();
        view.loadoutNameLoca = view.loadoutName?.GameObject.AddComponent<LocalizedUIText>();
        view.lockMark = UIKit.Text((RectTransform)b.Transform, "Lock", LocaStrings.Get("LOADOUT_LOCKED_MARK"), Theme.FontSize.Small, Theme.Amber, HorizontalTextAlignment.Right, new Vector4(12, 4, 18, 4));
        b.OnClick += view.OnSubmit;
        return view;
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        SelectCurrentLoadout();
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    /// <summary>Picks the button of the stored loadout (the first loadout when the setting names none).</summary>
    public void SelectCurrentLoadout()
    {
        if (buttons.Count == 0) return;
        var current = GetCurrentLoadout() ?? GetDefaultLoadout();
        var button = current == null ? null : buttons.FirstOrDefault(b => b.loadoutDataName == current.name);
        if (button != null)
        {
            HandleOnLoadoutSelected(button);
            firstSelectable = button.GameObject;
        }
    }

    public void HandleOnLoadoutSelected(U button)
    {
        if (ReferenceEquals(button, selectedButton)) return;
        SetSelectedButton(button);
        ShowLoadoutDetails(button.loadoutDataName);
    }

    /// <summary>The previous pick is unmarked; <paramref name="button"/> becomes the marked pick.</summary>
    public void SetSelectedButton(U button)
    {
        selectedButton?.SetSelected(false);
        selectedButton = button;
        button.SetSelected(true);
    }

    /// <summary>Shows the record of <paramref name="loadoutName"/>; none hides the details, an unknown name changes nothing.</summary>
    public void ShowLoadoutDetails(string? loadoutName)
    {
        if (loadoutName == null)
        {
            ShowRecord(null);
            return;
        }

        var record = LoadoutDatabase?.GetByUuid(loadoutName);
        if (record != null) ShowRecord(record);
    }

    /// <summary>The subclass's details view shows <paramref name="record"/>; none hides it.</summary>
    protected abstract void ShowRecord(T? record);

    /// <summary>The select button: stores the picked unlocked loadout and returns to the overview.</summary>
    public bool StartGame()
    {
        if (selectedButton == null || !SaveLoadout()) return false;
        controller?.ShowLoadout();
        return true;
    }

    public bool SaveLoadout()
    {
        var record = selectedButton == null ? null : LoadoutDatabase?.GetByUuid(selectedButton.loadoutDataName);
        if (record == null || !GameProgress.IsLoadoutUnlocked(record)) return false;
        StoredSettings.SetString(SettingKey, record.unlockID);
        return true;
    }

    /// <summary>The subclass's details view, added to the details object.</summary>
    protected abstract LoadoutDetailsView CreateDetailsView(RectTransform details);

    /// <summary>Lets the subclass add its own parts once the shared ones are built.</summary>
    protected virtual void WireDetailsView(LoadoutDetailsView view)
    {
    }

    /// <summary>Lays the screen out under <paramref name="root"/>: the list on the left, the details on the right.</summary>
    protected void BuildLayout(RectTransform root)
    {
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1400, 80)),
            "Text", LocaStrings.Get(HeaderKey), Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);
        var list = ModeWidgets.Section(root, "List", "", new Vector2(0.5f, 0.5f), new Vector2(-560, 0), new Vector2(600, 800), out _);
        loadoutButtonParent = UIKit.Place(UIKit.Child(list, "Buttons"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(520, 740));
        loadoutButtonToggleGroup = loadoutButtonParent.GameObject.AddComponent<ToggleGroup>();
        var d = ModeWidgets.Section(root, "Details", "", new Vector2(0.5f, 0.5f), new Vector2(330, 0), new Vector2(1040, 800), out _);
        details = d.GameObject;
        var view = CreateDetailsView(d);
        view.loadoutName = UIKit.Text(UIKit.Place(UIKit.Child(d, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(960, 64)), "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        view.loadoutDescription = UIKit.Text(UIKit.Place(UIKit.Child(d, "Description"), new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(940, 190)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        view.loadoutDescription.VerticalAlignment = VerticalTextAlignment.Top;
        extra = UIKit.Text(UIKit.Place(UIKit.Child(d, "Extra"), new Vector2(0.5f, 1f), new Vector2(0, -296), new Vector2(940, 140)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        extra.VerticalAlignment = VerticalTextAlignment.Top;
        view.deckHeader = UIKit.Text(UIKit.Place(UIKit.Child(d, "DeckHeader"), new Vector2(0.5f, 1f), new Vector2(0, -446), new Vector2(940, 40)), "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Center);
        view.cardList = LoadoutViews.CardList(d, "Cards", new Vector2(0, -490), new Vector2(740, 190));
        view.selectButton = UIKit.MakeButton(d, "Select", "", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(380, 80), () => StartGame());
        view.buttonText = view.selectButton.Transform.GetChild(0).GetComponent<Label>();
        WireDetailsView(view);
        UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 20, 40), new Vector2(260, 80), () => controller?.ShowLoadout()).GameObject.AddComponent<MenuBackHotkey>();
    }
}
