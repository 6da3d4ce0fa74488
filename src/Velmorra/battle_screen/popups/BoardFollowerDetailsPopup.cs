using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The details of one unit on the board: portrait (mirrored for an enemy), names, description and its buffs.
/// Shown as an overlay; <see cref="ClosePopup"/> removes it.
/// </summary>
public sealed class BoardFollowerDetailsPopup : ConflictPopup
{
    public static readonly Vector2 WindowSize = new(1000, 720);

    public Image? portrait;
    public Label? championName;
    public Label? level;
    public Label? deckSize, handSize, discardSize;
    public Label? flavorText;
    public RectTransform? scrollContent;
    public readonly List<BuffDetailsView> buffDetailsViews = [];

    /// <summary>Builds a popup for <paramref name="unit"/> and shows it as an overlay; null without a screen manager.</summary>
    public static BoardFollowerDetailsPopup? Open(BoardFollower unit) => PopupBuilder.Open(Create, p => p.SetFollower(unit));

    /// <summary>Builds an empty, inactive popup.</summary>
    public static BoardFollowerDetailsPopup Create()
    {
        var popup = PopupBuilder.Create<BoardFollowerDetailsPopup>("BoardFollowerDetailsPopup", WindowSize, out var window, out _);
        var frame = UIKit.Place(UIKit.Child(window, "PortraitFrame"), new Vector2(0, 1), new Vector2(40, -50), new Vector2(300, 300));
        UIKit.Panel(frame, "Frame", null, ThemeSkin.PanelStyle.Inset);
        var pictureRect = UIKit.Child(frame, "Portrait");
        pictureRect.OffsetMin = new Vector2(10, 10);
        pictureRect.OffsetMax = new Vector2(-10, -10);
        popup.portrait = pictureRect.GameObject.AddComponent<Image>();
        popup.portrait.PreserveAspect = true;
        popup.championName = UIKit.Text(window, "Name", "", 44, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(370, 50, 40, WindowSize.Y - 120));
        popup.level = UIKit.Text(window, "FollowerName", "", 26, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(370, 120, 40, WindowSize.Y - 166));
        popup.flavorText = UIKit.Text(window, "Description", "", 24, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(370, 176, 40, WindowSize.Y - 350));

        var viewport = PopupBuilder.Viewport(window, "Buffs", new Vector2(40, 40), new Vector2(-40, -380), tinted: false);
        var content = UIKit.Child(viewport, "Content");
        UIKit.Column(content, 8);
        PopupBuilder.VerticalScroll(viewport, content);
        popup.scrollContent = content;

        var close = UIKit.MakeButton(window, "Close", "×", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(72, 72), popup.ClosePopup);
        popup.firstSelectable = close.GameObject;
        return popup;
    }

    /// <summary>Shows the unit: portrait, localised name, the follower's own name, description and one entry per buff.</summary>
    public void SetFollower(BoardFollower unit)
    {
        if (portrait != null)
        {
            portrait.Sprite = SpriteRegistry.Shared.Get(unit.GetImage());
            portrait.RectTransform.LocalScale = new Vector3(unit.ownerSide == 1 ? -1f : 1f, 1f, 1f);
        }

        string name = unit.GetDisplayName();
        if (championName != null) championName.Text = Localizer.Get(name) ?? name;
        if (level != null) level.Text = RichText.Escape(unit.followerName);
        if (flavorText != null) flavorText.Text = unit.GetDescription();

        var buffs = unit.boardBuffs;
        int count = Math.Max(buffs.Count, buffDetailsViews.Count);
        for (int i = 0; i < count; i++)
        {
            if (i < buffs.Count && i < buffDetailsViews.Count) buffDetailsViews[i].SetBuff(buffs[i], Buff.Source.Innate);
            else if (i < buffs.Count) AddBuffView(buffs[i]);
            else buffDetailsViews[i].GameObject.SetActive(false);
        }
    }

    /// <summary>A new entry for the buff.</summary>
    public void AddBuffView(BoardBuff buff)
    {
        var entry = CreateBuffView();
        entry.SetBuff(buff, Buff.Source.Innate);
    }

    /// <summary>A new entry under the scroll content, kept in the list.</summary>
    public BuffDetailsView CreateBuffView()
    {
        var entry = BuffDetailsView.Create(scrollContent ?? (Transform)Transform);
        entry.inBattle = true;
        entry.Transform.LocalScale = Vector3.One;
        buffDetailsViews.Add(entry);
        return entry;
    }

    /// <summary>Removes the top overlay.</summary>
    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();
}
