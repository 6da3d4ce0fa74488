/*
 * Shows eight leaders in a grid of two columns, each put into its state by a small setup action
 * from a table. For each entry the page creates the view, builds a leader, binds the two with
 * SetLeader, adds buffs and only then runs the setup. That order matters because the setups call
 * the view's own methods, such as portraits, momentum marks and the death animation, on a leader
 * already shown.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Leaders in each state: both sides, armour, active side, act and pain faces, death, momentum previews and buffs.</summary>
public sealed class LeaderGalleryPage : IGalleryPage
{
    public string Name => "battle-leaders";

    public void Build(Canvas canvas)
    {
        var stage = BoardGalleryKit.Stage(canvas, "Leaders: sides, armour, turn, faces, momentum previews, buffs");
        // Matched to the states below by index, so a new state needs a portrait here too.
        string[] portraits = ["bandit_chief", "banshee", "beast_chief", "crusader_chief", "cultist_chief", "bandit_chief", "beast_chief", "banshee"];
        (string Caption, int Side, Action<Leader, LeaderView> Setup)[] states =
        [
            ("Player, active turn", 0, (l, v) => v.ShowAsActiveSide(true, false)),
            ("Enemy with armour", 1, (l, v) => { l.Armor = 6; v.UpdateArmor(6, 0); }),
            ("Acting face", 0, (l, v) => v.ShowPortrait(PortraitData.Action.ACT, 100f)),
            ("Pain face", 1, (l, v) => v.ShowPortrait(PortraitData.Action.PAIN, 100f)),
            ("Preview: payable cost 2", 0, (l, v) => v.momentum!.MarkConsumption(2)),
            ("Preview: cost 6 lacks", 1, (l, v) => v.momentum!.MarkConsumption(6)),
            ("Fallen", 0, (l, v) => v.TriggerKillAnim()),
            ("Enemy, active turn, no momentum", 1, (l, v) => { l.Momentum = 0; v.UpdateMomentum(0, 0); v.ShowAsActiveSide(true, false); }),
        ];
        var buffs = Core.GameResources.LoadAll<Buff>("Buffs").OrderBy(b => b.name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < states.Length; i++)
        {
            var (caption, side, setup) = states[i];
            // Two columns 1020 apart and rows 250 apart: entry 5 lands in the right column of the
            // third row, at (460, -170).
            var centre = new Vector2(-560 + (i % 2) * 1020, 330 - (i / 2) * 250);
            var view = LeaderView.Create(stage, side, "Leader_" + i);
            ((RectTransform)view.Transform).AnchoredPosition = centre + new Vector2(side == 1 ? 260 : -200, 0);
            // Health falls from 24 to 3 over the eight entries, and the momentum cap cycles
            // through 4, 5 and 6.
            var leader = new Leader(side)
            {
                Health = 24 - i * 3, startingHealth = 30, MomentumCap = 4 + i % 3, portraitData = BoardGalleryKit.Portrait(portraits[i]),
            };
            // Three momentum makes the preview of cost 2 payable and leaves the preview of cost 6
            // short.
            leader.Momentum = 3;
            view.SetLeader(leader);
            // Gives 0, 1 or 2 buffs in turn, so entry 5 gets two. The count check comes before the
            // modulo, so content without buffs just shows none.
            for (int b = 0; b < i % 3 && buffs.Count > 0; b++) view.AddBuff(new BoardBuff(buffs[(i + b * 5) % buffs.Count], 2), true);
            // The view is already bound here, so a setup that changes the leader also tells the
            // view, as the armour entry does with UpdateArmor.
            setup(leader, view);
            BoardGalleryKit.Caption(stage, centre + new Vector2(0, -96), caption, 24, 600);
        }
    }
}
