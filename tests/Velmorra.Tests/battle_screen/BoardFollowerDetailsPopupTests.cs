/*
 * Refills one follower details popup twice, first for a side 1 unit with three buffs and then for
 * side 0 with two, to prove that entries are updated in place.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Hosting;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

public sealed class BoardFollowerDetailsPopupTests
{
    [Fact]
    public void AnEnemyPortraitIsMirroredAndBuffEntriesAreReusedOrHidden()
    {
        using var host = new HeadlessHost();
        var card = new CardFollower { name = "tester" };
        var unit = new BoardFollower(card, new BoardCard(card, 1, DeckType.Convoy), 1) { followerName = "Ysolde <b>" };
        for (int i = 0; i < 3; i++) unit.boardBuffs.Add(new BoardBuff(new BuffFollowerStats { buffName = "Buff" + i }, -1));
        var popup = BoardFollowerDetailsPopup.Create();

        popup.SetFollower(unit);
        Assert.Equal(-1f, popup.portrait!.RectTransform.LocalScale.X);
        // The name holds a tag on purpose: the label must carry the escaped form, or the markup in
        // a name would be applied instead of shown.
        Assert.Equal(Engine.Text.RichText.Escape("Ysolde <b>"), popup.level!.Text);
        Assert.NotEqual("Ysolde <b>", popup.level.Text);
        Assert.Equal(3, popup.buffDetailsViews.Count);

        unit.ownerSide = 0;
        unit.boardBuffs.RemoveAt(0);
        // The view kept here first showed Buff0. After the removal it must be bound to Buff1, and
        // the third view stays in the list but inactive.
        var kept = popup.buffDetailsViews[0];
        popup.SetFollower(unit);
        Assert.Equal(1f, popup.portrait.RectTransform.LocalScale.X);
        Assert.Same(kept, popup.buffDetailsViews[0]);
        Assert.Same(unit.boardBuffs[0], kept.buff);
        Assert.Equal([true, true, false], popup.buffDetailsViews.Select(v => v.GameObject.ActiveSelf));
    }
}
