using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Puts the convoy widgets into the head-up bar: the leader widget (portrait, name, health and experience bars)
/// in the lower bar's leader area, the follower crowd on a strip above the lower bar, and the four main counters
/// driven by animated convoy counters (flash, pulse, warning colour at a low value) instead of the bar's plain ones.
/// </summary>
public sealed class ConvoyBarWidgets
{
    public OperatorQuickView? Leader;
    public FollowerQuickView? Crowd;
    public ConvoyCounters? Counters;

    /// <summary>The values at or below which a main counter turns to the warning colour.</summary>
    public const int FoodWarning = 10, HopeWarning = 10, BatteriesWarning = 0, FollowersWarning = 3;

    /// <summary>Installs the widgets into <paramref name="bar"/> for the convoy <paramref name="hub"/>; call after the bar's own set-up.</summary>
    public static ConvoyBarWidgets Install(TopBarView bar, ConvoyHolder hub)
    {
        var widgets = new ConvoyBarWidgets();
        if (bar.kaldrinView is { } leaderArea)
        {
            leaderArea.nameText?.GameObject.SetActive(false);
            leaderArea.detailText?.GameObject.SetActive(false);
            leaderArea.nameText = leaderArea.detailText = null;
            widgets.Leader = BuildLeader((RectTransform)leaderArea.Transform);
            if (hub.kaldrin != null) widgets.Leader.Init(hub.kaldrin);
        }

        if (bar.lowerBar?.Transform is RectTransform lower && lower.Parent is RectTransform root)
        {
            var strip = UIKit.Place(UIKit.Child(root, "CrowdStrip"), Vector2.Zero, lower.AnchoredPosition + new Vector2(10, lower.SizeDelta.Y + 4), new Vector2(lower.SizeDelta.X - 20, 64));
            strip.Pivot = Vector2.Zero;
            strip.AnchoredPosition = lower.AnchoredPosition + new Vector2(10, lower.SizeDelta.Y + 4);
            widgets.Crowd = FollowerQuickView.Create(strip);
            widgets.Crowd.Init(hub);
            var follow = strip.GameObject.AddComponent<ActiveFollower>();
            follow.target = bar.lowerBar;
        }

        var counters = bar.GameObject.AddComponent<ConvoyCounters>();
        counters.food = Animate(bar.foodText, FoodWarning, true);
        counters.hope = Animate(bar.hopeText, HopeWarning, false);
        counters.batteries = Animate(bar.batteriesView, BatteriesWarning, false);
        counters.followers = Animate(bar.followersText, FollowersWarning, false);
        bar.foodText = bar.hopeText = bar.batteriesView = bar.followersText = null;
        bar.followersView = null;
        counters.Bind(hub);
        widgets.Counters = counters;
        return widgets;
    }

    /// <summary>Drives a bar counter's icon and number by a main convoy counter; the counter's own behaviour is switched off.</summary>
    private static ConvoyMainStatView? Animate(TopBarCounter? counter, int warning, bool turnOffIfZero)
    {
        if (counter == null) return null;
        counter.Enabled = false;
        var animator = counter.GameObject.AddComponent<ConvoyStatView>();
        animator.icon = counter.icon;
        animator.text = counter.valueText;
        animator.turnOffIfZero = turnOffIfZero;
        animator.defaultColor = Config.textColor;
        var main = counter.GameObject.AddComponent<ConvoyMainStatView>();
        main.statAnimator = animator;
        main.warningMinValue = warning;
        return main;
    }

    private static OperatorQuickView BuildLeader(RectTransform area)
    {
        var view = area.GameObject.AddComponent<OperatorQuickView>();
        var portrait = UIKit.Place(UIKit.Child(area, "Portrait"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        portrait.Pivot = new Vector2(0f, 0.5f);
        var frame = portrait.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(frame, ThemeSkin.PanelStyle.Inset);
        frame.RaycastTarget = false;
        var face = UIKit.Child(portrait, "Face");
        face.OffsetMin = new Vector2(4, 4);
        face.OffsetMax = new Vector2(-4, -4);
        view.portrait = face.GameObject.AddComponent<Image>();
        view.portrait.PreserveAspect = true;
        view.portrait.RaycastTarget = false;
        view.opsName = UIKit.Text(area, "Name", "", 26, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(108, 4, 0, 60));
        view.healthBar = Bar(area, "Health", 44, Theme.HealthRed, out view.healthText);
        view.experienceBar = Bar(area, "Experience", 74, Theme.Amber, out view.experienceText);
        return view;
    }

    private static FillableBarView Bar(RectTransform area, string name, float top, Engine.Maths.Color color, out Label? value)
    {
        var rect = UIKit.Child(area, name);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.OffsetMin = new Vector2(108, -top - 22);
        rect.OffsetMax = new Vector2(-4, -top);
        var bar = rect.GameObject.AddComponent<FillableBarView>();
        bar.barEmpty = UIKit.Child(rect, "Empty").GameObject.AddComponent<Image>();
        bar.barEmpty.Color = Theme.NightInk;
        bar.barFilled = UIKit.Child(rect, "Filled").GameObject.AddComponent<Image>();
        bar.barFilled.Color = color;
        value = UIKit.Text(rect, "Value", "", 18, Theme.Parchment, HorizontalTextAlignment.Center);
        return bar;
    }

    /// <summary>Keeps an object shown exactly while another one is (the crowd strip with the lower bar).</summary>
    private sealed class ActiveFollower : Behaviour
    {
        public GameObject? target;
        private RectTransform? body;

        protected override void Update()
        {
            if (target == null) return;
            body ??= Transform.GetChild(0) as RectTransform;
            body?.GameObject.SetActive(target.ActiveInHierarchy);
        }
    }
}
