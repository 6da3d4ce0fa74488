using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A teacher of a leader class: a paid lesson uncovers and teaches one of its talents, or a bought focus point lets
/// the leader forget a card. The talents are fixed per building by a stored seed; a lesson in progress keeps its
/// order and uncovered cards in the building.
/// </summary>
public sealed class BuildingScreenTeacher : BuildingPopup
{
    public GameObject? startLearnView;
    public Label? teacherClass, learnDescription, btnLevelUpCost, btnForgetCardCost;
    public Image? teacherClassPog;
    public Button? btnLevelUp, btnForgetCard;
    public TalentOptionLayout? talentLayout;

    /// <summary>The button that closes the teacher.</summary>
    public Button? btnClose;
    public GameObject? talentView;

    public static BuildingScreenTeacher Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "TeacherView");
        var view = rect.GameObject.AddComponent<BuildingScreenTeacher>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.92f);
        // The heading on a plate over the camp's own name panel, so the dimmed place name never shows through it;
        // the class line sits under it while the lesson is not started.
        var title = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 1f), RestView.TitlePosition, RestView.TitleSize);
        UIKit.Panel(title, "Panel");
        view.buildingName = UIKit.Text(title, "Label", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 14, 40, 104));
        view.teacherClass = UIKit.Text(title, "Class", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(40, 100, 40, 40));

        var start = UIKit.Place(UIKit.Child(rect, "Start"), new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1000, 520));
        UIKit.Panel(start, "Panel");
        view.startLearnView = start.GameObject;
        var pog = UIKit.Place(UIKit.Child(start, "Portrait"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(180, 180));
        view.teacherClassPog = pog.GameObject.AddComponent<Image>();
        view.teacherClassPog.PreserveAspect = true;
        var desc = UIKit.Place(UIKit.Child(start, "Description"), new Vector2(0.5f, 1f), new Vector2(0, -226), new Vector2(900, 100));
        view.learnDescription = UIKit.Text(desc, "Label", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        (view.btnLevelUp, view.btnLevelUpCost) = CostButton(start, "Lesson", LocaStrings.Get("TEACHER_BUTTON_LESSON"), -240);
        (view.btnForgetCard, view.btnForgetCardCost) = CostButton(start, "Focus", LocaStrings.Get("TEACHER_BUTTON_FOCUS"), 240);
        view.btnClose = UIKit.MakeButton(rect, "Close", LocaStrings.Get("OPERATOR_BUTTON_RETURN"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin, 170), new Vector2(300, 90),
            ScreenManager.TriggerRemoveTopOverlay);

        var talents = UIKit.Place(UIKit.Child(rect, "Talents"), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1700, 700));
        view.talentView = talents.GameObject;
        view.talentLayout = TalentOptionLayout.Create(talents, 1700);
        talents.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return view;
    }

    private static (Button, Label) CostButton(RectTransform parent, string name, string caption, float x)
    {
        var button = UIKit.MakeButton(parent, name, caption, new Vector2(0.5f, 0f), new Vector2(x, 40), new Vector2(420, 120));
        button.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Margins = new Vector4(12, 8, 12, 52);
        var cost = UIKit.Place(UIKit.Child(button.Transform, "Cost"), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(300, 40));
        return (button, UIKit.Text(cost, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center));
    }

    public override void Init()
    {
        base.Init();
        if (btnLevelUp != null) btnLevelUp.OnClick += () => HandleOnStartLevelUp();
        if (btnForgetCard != null) btnForgetCard.OnClick += () => HandleOnStartForgetCard();
        if (talentLayout != null)
        {
            talentLayout.Init(5, TalentOptionLayout.Type.Teacher, 0);
            talentLayout.onTalentAccepted += HandleOnTalentLearned;
        }
    }

    public override void SetBuilding(Building newBuilding)
    {
        base.SetBuilding(newBuilding);
        InitTalentData();
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        ShowCardLayout(building is { uncoveredTalentSequence: not null, isLearning: true });
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        talentLayout?.DeInit();
        ConvoyHolder.Instance?.TriggerDataStore();
    }

    /// <summary>The talent level: the building's level for a major teacher, one less (not below 0) otherwise.</summary>
    public int TalentLevel => building == null ? 0 : building.isMajor ? building.level : Math.Max(0, building.level - 1);

    /// <summary>The seeded talents in the stored order with the stored flags, while the building can be used.</summary>
    public void InitTalentData()
    {
        if (building == null || talentLayout == null || !building.CanBeUsed()) return;
        building.levellingTalentSeed ??= EngineRandom.Range(int.MinValue, int.MaxValue);
        var talents = building.operatorClass?.Asset?.GetTalentsForLevel(TalentLevel, building.levellingTalentSeed) ?? [];
        int n = talents.Length;
        if (building.levellingTalentSequence == null || building.levellingTalentSequence.Length != n)
        {
            var order = Enumerable.Range(0, n).ToList();
            order.Shuffle();
            building.levellingTalentSequence = order.ToArray();
        }

        if (building.uncoveredTalentSequence == null || building.uncoveredTalentSequence.Length != n) building.uncoveredTalentSequence = new bool[n];
        talentLayout.SetTalents(building.levellingTalentSequence.Select(k => talents[k]).ToArray());
        talentLayout.SetUncoveredTalents(building.uncoveredTalentSequence);
    }

    public void ShowCardLayout(bool showCards)
    {
        startLearnView?.SetActive(!showCards);
        teacherClass?.GameObject.SetActive(!showCards);
        talentView?.SetActive(showCards);
        if (showCards && talentLayout != null)
        {
            talentLayout.ShowTalents();
            talentLayout.UpdateView();
        }
        else
        {
            UpdateLearnView();
        }
    }

    /// <summary>The focus point's price: 20 batteries, 10 more per point bought this journey, and the perk.</summary>
    public ConvoyStatChange ForgetCost() => Config.GetTeacherForgetCost(building?.level ?? 0, building?.isMajor ?? false);

    public void UpdateLearnView()
    {
        if (building == null) return;
        var hub = ConvoyHolder.Instance;
        bool usable = building.CanBeUsed();
        bool lessonAffordable = building.useCost == null || hub?.CanPayStatCost(building.useCost) == true;
        var focusCost = ForgetCost();
        bool focusAffordable = hub?.CanPayStatCost(focusCost) == true;
        if (btnLevelUp != null) btnLevelUp.Interactable = usable && lessonAffordable;
        if (btnLevelUpCost != null) Price(btnLevelUpCost, building.useCost, lessonAffordable);
        if (btnForgetCard != null) btnForgetCard.Interactable = usable && focusAffordable;
        if (btnForgetCardCost != null) Price(btnForgetCardCost, focusCost, focusAffordable);
        string className = building.operatorClass?.assetName ?? "";
        if (teacherClassPog != null)
        {
            teacherClassPog.Sprite = SpriteDirectory.Get("Portraits/" + className.ToLowerInvariant());
            teacherClassPog.Color = teacherClassPog.Sprite == null ? Velmorra.Engine.Maths.Color.Clear : Velmorra.Engine.Maths.Color.White;
        }

        if (teacherClass != null)
        {
            teacherClass.Text = LocaStrings.TeacherClass(ClassName(), TalentLevel);
        }

        if (learnDescription != null) learnDescription.Text = LocaStrings.Get(usable ? "TEACHER_LEARNING_DESCRIPTION" : "TEACHER_LEARNING_DESCRIPTION_BLOCKED");
        // The first control that can act: the lesson, else the focus point, else the way out.
        firstSelectable = (btnLevelUp is { Interactable: true } ? btnLevelUp : btnForgetCard is { Interactable: true } ? btnForgetCard : btnClose)?.GameObject;
    }

    /// <summary>The localised name of the teacher's class, from the class itself when it is loaded.</summary>
    private string ClassName()
    {
        var cls = building?.operatorClass?.Asset;
        return cls != null && cls.className.Length > 0 ? LocaStrings.Get(cls.className) : LocaStrings.GetNameForOperatorClass(building?.operatorClass?.assetName ?? "");
    }

    private static void Price(Label label, ConvoyStatChange? cost, bool affordable)
    {
        label.Text = LocaStrings.GetNumIconForConvoyStatChange(cost);
        label.Color = affordable ? Theme.Parchment : Theme.Shade(Theme.HealthRed, 0.35f);
    }

    /// <summary>Pays the lesson and opens the talents; nothing for a used-up building or a cost that cannot be paid.</summary>
    public bool HandleOnStartLevelUp()
    {
        var hub = ConvoyHolder.Instance;
        if (building == null || hub == null || !building.CanBeUsed()) return false;
        if (building.useCost != null)
        {
            if (!hub.CanPayStatCost(building.useCost))
            {
                UIFoundation.Screens.ShowMessage(LocaStrings.Get("MESSAGE_TEACHER_CANNOTPAY"), ScreenMessageView.MessageType.Warning);
                return false;
            }

            hub.ApplyStatCost(building.useCost);
        }

        building.isLearning = true;
        // The row lets go of its cards once one is learned: a further lesson in the same visit lays them out again.
        InitTalentData();
        ShowCardLayout(true);
        return true;
    }

    /// <summary>The lesson is over: a use is taken and, while uses remain, the same talents are laid out again face down.</summary>
    public void HandleOnTalentLearned(TalentOption? option)
    {
        if (building == null || option == null) return;
        building.levellingTalentSequence = null;
        building.uncoveredTalentSequence = null;
        building.isLearning = false;
        building.RemoveOneUse();
        InitTalentData();
        ShowCardLayout(false);
        ScreenManager.FocusForKeys(firstSelectable);
    }

    /// <summary>Buys a focus point and opens the leader's deck to spend it; nothing for a used-up building or an unaffordable price.</summary>
    public bool HandleOnStartForgetCard()
    {
        var hub = ConvoyHolder.Instance;
        if (building == null || hub == null || !building.CanBeUsed()) return false;
        var cost = ForgetCost();
        if (!hub.CanPayStatCost(cost))
        {
            UIFoundation.Screens.ShowMessage(LocaStrings.Get("MESSAGE_TEACHER_CANNOTPAY"), ScreenMessageView.MessageType.Warning);
            return false;
        }

        hub.ApplyStatCost(cost);
        hub.ModifyStat(ConvoyStat.Focus, 1);
        GameStats.Increment(GameStatsScope.Journey, Velmorra.Flow.StatKeys.teacherFocusPoints, 1);
        building.RemoveOneUse();
        UpdateLearnView();
        controller?.ShowTravelScreen(TravelData.TravelScreen.OperatorDeck);
        return true;
    }
}
