using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;
using Velmorra.Engine.Text;

namespace Velmorra.Battle;

/// <summary>
/// A side's leader in a conflict: health, armour, momentum up to its cap, powers (the player's only) and buffs.
/// Lives for the whole conflict; building a side again replaces it.
/// </summary>
/// <remarks>The field order is the leader's saved form; the views are never saved.</remarks>
public class Leader : BoardToken, IBoardTokenDamageable, IBoardTokenBuffable
{
    /// <summary>The stats that rules and conditions read.</summary>
    public enum StatTypes
    {
        Armor = 0,
        Health = 1,
        Momentum = 2,
        MomentumMax = 3,
    }

    /// <summary>Text key of the name (the player's leader: the name the player gave).</summary>
    public string name = "";

    /// <summary>Text key of the description.</summary>
    public string description = "";

    public int level;
    public EnemyType enemyType = EnemyType.Normal;

    /// <summary>Cards drawn from the convoy deck at the start.</summary>
    public int startingConvoyHand = 3;

    /// <summary>Cards drawn from the leader deck at the start.</summary>
    public int startingLeaderHand = 2;

    public PortraitAssetLink portraitData = new();

    /// <summary>Health, minimum 0.</summary>
    public IntContainer _health = new();

    /// <summary>Armour, minimum 0.</summary>
    public IntContainer _armor = new();

    /// <summary>Momentum, 0..cap; the maximum is the momentum cap.</summary>
    public IntContainer _momentum = new(0, 0, Config.maxMomentum);

    /// <summary>Health at the start of the conflict.</summary>
    public int startingHealth;

    /// <summary>May use powers.</summary>
    public bool isRefreshed = true;

    /// <summary>The leader's powers; empty for enemies.</summary>
    public List<BoardPower> boardPowers = new();

    public List<BoardBuff> boardBuffs = new();

    /// <summary>The side's views; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public ISideViewManager? sideView;

    /// <summary>The leader's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public ILeaderView? view;

    /// <summary>The empty form the snapshot reader fills.</summary>
    public Leader()
    {
    }

    /// <summary>A leader of <paramref name="ownerSide"/> with the defaults.</summary>
    public Leader(int ownerSide)
    {
        this.ownerSide = ownerSide;
    }

    /// <inheritdoc />
    public override bool isInGrid => false;

    /// <summary>(ownerSide, −1, −1); setting it does nothing.</summary>
    public override GridPos Pos
    {
        get => GridPos.OffGrid(ownerSide);
        set { }
    }

    /// <summary>The leader's view when it is also a token view; else null.</summary>
    public override IBoardTokenView? baseView => view as IBoardTokenView;

    /// <summary>Health; setting clamps to the bounds.</summary>
    public int Health
    {
        get => _health.Value;
        set => _health.Value = value;
    }

    /// <summary>The health maximum; setting it lowers health above it.</summary>
    public int MaxHealth
    {
        get => _health.maxValue;
        set => _health.SetMaxValue(value);
    }

    /// <summary>Armour, at least 0.</summary>
    public int Armor
    {
        get => _armor.Value;
        set => _armor.Value = value;
    }

    /// <summary>Momentum, 0..<see cref="MomentumCap"/>.</summary>
    public int Momentum
    {
        get => _momentum.Value;
        set => _momentum.Value = value;
    }

    /// <summary>The momentum maximum; lowering it lowers momentum above it.</summary>
    public int MomentumCap
    {
        get => _momentum.maxValue;
        set => _momentum.SetMaxValue(value);
    }

    /// <summary>Always 0: a leader never strikes back.</summary>
    public int RetaliationDamage => 0;

    /// <summary>Sets momentum to the cap.</summary>
    public void SetMomentumToMax() => Momentum = MomentumCap;

    /// <summary>Always true: a leader can always be healed.</summary>
    public bool IsDamaged() => true;

    /// <summary>Health above 0.</summary>
    public bool IsAlive() => Health > 0;

    /// <summary>Armor, Health, Momentum, MomentumMax; 0 for anything else.</summary>
    public int GetStatValue(StatTypes stat) => stat switch
    {
        StatTypes.Armor => Armor,
        StatTypes.Health => Health,
        StatTypes.Momentum => Momentum,
        StatTypes.MomentumMax => MomentumCap,
        _ => 0,
    };

    /// <summary>
    /// Whether this leader may use the token now: only tokens of its own side; a card it can pay; a unit that is
    /// not exhausted and not an obstacle; a power while refreshed and usable with its momentum; nothing else.
    /// </summary>
    public bool CanUse(BoardToken? token)
    {
        if (token == null || token.ownerSide != ownerSide) return false;
        return token switch
        {
            BoardCard card => CanPayCard(card),
            BoardFollower unit => !unit.isExhausted && !unit.IsObstacle(),
            BoardPower power => isRefreshed && power.CanBeUsed(Momentum),
            _ => false,
        };
    }

    /// <summary>Momentum covers the card's cost.</summary>
    public bool CanPayCard(BoardCard card) => Momentum >= card.GetCost();

    /// <summary>Momentum covers the power's cost.</summary>
    public bool CanPayPower(BoardPower power) => Momentum >= power.GetCost();

    /// <inheritdoc />
    public BoardToken GetBoardToken() => this;

    /// <inheritdoc />
    public List<BoardBuff> GetBuffs() => boardBuffs;

    /// <summary>Health above 0.</summary>
    public bool CanAddBuff() => Health > 0;

    /// <inheritdoc />
    public void AddBuff(BoardBuff buff) => boardBuffs.Add(buff);

    /// <inheritdoc />
    public bool HasBuff(BoardBuff buff) => boardBuffs.Contains(buff);

    /// <inheritdoc />
    public void RemoveBuff(BoardBuff buff) => boardBuffs.Remove(buff);

    /// <summary>Shows the buff in the leader's buff row (the view skips buffs hidden in combat).</summary>
    public void AddBuffView(BoardBuff buff) => view?.AddBuff(buff, false);

    /// <summary>Nothing: the buff row removes its own icons.</summary>
    public void RemoveBuffView(BoardBuff buff)
    {
    }

    /// <summary>The localised name; a player-given name has no text of its own and shows as written.</summary>
    public override string GetDisplayName() => ContentText.Get(name);

    /// <summary>The localised description.</summary>
    public string GetDescription() => ContentText.Get(description);

    /// <summary>The level word, the level and the enemy rank ("Level 3 Boss").</summary>
    public string GetEnemyTypeText() =>
        ContentText.Get(BattleTexts.Level) + " " + level.ToString(CultureInfo.InvariantCulture) + " " + BattleTexts.GetEnemyType(enemyType);

    /// <summary>
    /// Rich text: the bold name (escaped, since the player's leader carries a typed name), a line break, then
    /// the level for the player's side or the enemy-type text for any other side.
    /// </summary>
    public string GetTooltipText()
    {
        var sb = new StringBuilder();
        sb.Append("<b>").Append(RichText.Escape(GetDisplayName())).Append("</b>\n");
        if (ownerSide == 0) sb.Append(ContentText.Get(BattleTexts.Level)).Append(' ').Append(level.ToString(CultureInfo.InvariantCulture));
        else sb.Append(GetEnemyTypeText());
        return sb.ToString();
    }

    /// <summary>The resource path of the idle, unhurt portrait; "" without a portrait set.</summary>
    public string GetImage() => portraitData?.Asset?.GetPortrait(PortraitData.Action.IDLE, PortraitData.State.NORMAL) ?? "";

    /// <summary>Shows the pain portrait: 10 s once health is gone, else 1 s.</summary>
    public void TriggerPainAnim(int amount) => view?.ShowPortrait(PortraitData.Action.PAIN, Health <= 0 ? 10f : 1f);
}
