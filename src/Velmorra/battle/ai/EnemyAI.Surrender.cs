using Velmorra.Core;

namespace Velmorra.Battle;

// The surrender decision (main thread, once per conflict turn) and the lethal estimate it uses.
public sealed partial class EnemyAI
{
    private readonly List<float> lethalAttackers0 = new(30), lethalAttackers1 = new(30);
    private readonly List<float> lethalDefenders0 = new(30), lethalDefenders1 = new(30);

    /// <summary>
    /// Whether side 1 offers surrender now. Records the score change since the last call in the conflict's
    /// score history (saved with it) whenever the enemy's surrender chance is above 0; never before 6 turns.
    /// Draws from the conflict's own generator when the chance lies strictly between 0 and 1.
    /// </summary>
    public bool EvaluateSurender(ConflictData conflict)
    {
        if (aiConfig.surrenderChance <= 0) return false;
        double s = mainEval.GetResult(conflict, conflict, 1);
        conflict.lastDeltaScores.Add(s - conflict.lastTurnScore);
        conflict.lastTurnScore = s;
        if (conflict.TurnsTaken < 6) return false;

        double e = 0;
        var convoy = conflict.GetConvoyDeck(1);
        var leaderDeck = conflict.GetLeaderDeck(1);
        if (convoy != null && convoy.drawPile.Count == 0)
        {
            e = convoy.handCards.Count == 0 ? 0.4 : 0.3;
            if (conflict.GetAllFollowersByOwner(1).Count == 0) e += 0.2;
        }

        if (leaderDeck != null && leaderDeck.handCards.Count == 0)
        {
            e += 0.3;
            if (leaderDeck.drawPile.Count == 0) e += 0.1;
        }

        if (EvaluateLethal(conflict, out float p, out float en))
        {
            if (en > 1) conflict.numLethalTurns = 0;
            else if (p > 1) conflict.numLethalTurns++;
            int n = conflict.numLethalTurns;
            double t = Math.Clamp(p - 1, 0, 1);
            if (n == 2) e += 0.1 + (0.1 * t);
            else if (n == 3) e += 0.25 + (0.1 * t);
            else if (n == 4) e += 0.3 + (0.2 * t);
            else if (n >= 5) e += 0.4 + (0.2 * t);
        }

        if (e >= 1) return true;
        var enemy = conflict.GetLeader(1);
        if (enemy == null) return false;
        double h = Velmorra.Core.Config.GetAISurrenderChanceForHealth(enemy.Health, enemy.startingHealth);
        double v = e * (0.5 + (0.5 * h));
        if (h > 0)
        {
            var deltas = conflict.lastDeltaScores;
            double d = 0;
            for (int i = Math.Max(0, deltas.Count - 3); i < deltas.Count; i++) d += deltas[i];
            v += h * Velmorra.Core.Config.GetAISurrenderChanceBase((float)d, (float)conflict.initialScore, RuleServices.Run.Difficulty);
        }

        double c = aiConfig.surrenderChance * v;
        if (!string.IsNullOrEmpty(conflict.CustomSurrenderEvent)) c *= 2;
        if (c <= 0) return false;
        if (c >= 1) return true;
        return conflict.rnd.NextDouble() < c;
    }

    /// <summary>
    /// The lethal levels: <paramref name="p"/> the player's threat to the enemy leader, <paramref name="e"/> the
    /// enemy's threat to the player's leader; true when the larger is at least 0.95.
    /// </summary>
    public bool EvaluateLethal(ConflictData conflict, out float p, out float e)
    {
        lethalAttackers0.Clear();
        lethalAttackers1.Clear();
        lethalDefenders0.Clear();
        lethalDefenders1.Clear();
        foreach (var unit in conflict.GetAllFollowers())
        {
            if (unit.ownerSide is not (0 or 1)) continue;
            if (unit.IsInAttackPos && unit.CanAttack()) (unit.ownerSide == 0 ? lethalAttackers0 : lethalAttackers1).Add(unit.Attack);
            if (unit.IsInAttackablePos && unit.HasKeyword(Keywords.Taunt)) (unit.ownerSide == 0 ? lethalDefenders0 : lethalDefenders1).Add(unit.Health);
        }

        var enemy = conflict.GetLeader(1);
        var player = conflict.GetLeader(0);
        p = enemy == null ? 0 : HasLethal(lethalAttackers0, lethalDefenders1, enemy.Health + enemy.Armor);
        e = player == null ? 0 : HasLethal(lethalAttackers1, lethalDefenders0, player.Health + player.Armor);
        return Math.Max(p, e) >= 0.95f;
    }

    /// <summary>
    /// How far the attackers get through the defenders onto a target of <paramref name="target"/> points: the
    /// remaining attack divided by the target, 0 when the attack falls short or the defenders hold. The lists are
    /// used up.
    /// </summary>
    public static float HasLethal(List<float> attackers, List<float> defenders, float target)
    {
        float sum = 0;
        foreach (var a in attackers) sum += a;
        if (sum < target) return 0;
        if (defenders.Count > 0)
        {
            attackers.Sort();
            defenders.Sort();

            // The smallest attacker that matches or beats a defender removes both, largest defender first.
            for (int d = defenders.Count - 1; d >= 0; d--)
            {
                for (int a = 0; a < attackers.Count; a++)
                {
                    if (attackers[a] >= defenders[d])
                    {
                        attackers.RemoveAt(a);
                        defenders.RemoveAt(d);
                        break;
                    }
                }
            }

            // Smaller attackers wear the remaining defenders down; an exact match removes both.
            for (int d = defenders.Count - 1; d >= 0; d--)
            {
                for (int a = attackers.Count - 1; a >= 0; a--)
                {
                    if (attackers[a] > defenders[d]) continue;
                    if (attackers[a] == defenders[d])
                    {
                        attackers.RemoveAt(a);
                        defenders.RemoveAt(d);
                        break;
                    }

                    defenders[d] -= attackers[a];
                    attackers.RemoveAt(a);
                    break;
                }
            }

            defenders.Sort();
            for (int d = defenders.Count - 1; d >= 0; d--)
            {
                while (defenders[d] > 0)
                {
                    if (attackers.Count == 0) return 0;
                    defenders[d] -= attackers[0];
                    attackers.RemoveAt(0);
                }

                defenders.RemoveAt(d);
            }
        }

        if (attackers.Count == 0) return 0;
        float rest = 0;
        foreach (var a in attackers) rest += a;
        return target > 0 ? rest / target : 0;
    }
}
