using System.Text.Json.Serialization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;
using Velmorra.Engine.Maths;

namespace Velmorra.Battle;

/// <summary>
/// A unit standing on a grid (a follower, a construct or an obstacle), made from a <see cref="BoardCard"/>
/// that it keeps in <see cref="boardCard"/>. Its row flags are set by the conflict's row update.
/// </summary>
/// <remarks>The field order is the unit's saved form; the private fields marked serialised are part of it.</remarks>
public partial class BoardFollower : BoardToken, IEffectSource, IBoardTokenDamageable, IBoardTokenBuffable, ICommandResponder
{
    /// <summary>The stats that rules and conditions read.</summary>
    public enum StatTypes
    {
        Strength = 0,
        LifePoints = 1,
        Cost = 2,
        Life = 3,
        Damage = 4,
    }

    /// <summary>True when the unit came from a card played from hand.</summary>
    public bool playedFromHand;

    public int followerUID = -1;
    public string followerName = "";
    public bool followerFavorite;
    public int followerWounds;

    /// <summary>Health, minimum 0, maximum the maximum health; its change event is never saved.</summary>
    public IntContainer _health = new();

    /// <summary>Attack, minimum 0.</summary>
    public IntContainer _attack = new();

    /// <summary>The card's base health when the unit was made.</summary>
    public int startHealth;

    /// <summary>The card's base attack when the unit was made.</summary>
    public int startAttack;

    [SerializeField]
    private GridPos _pos;

    public bool isDead;
    public bool isOffTheBoard;
    public bool canAttack;
    public bool canMove;

    /// <summary>Has acted this turn.</summary>
    public bool isExhausted;

    /// <summary>Stunned: deals no retaliation.</summary>
    public bool isStunned;

    /// <summary>Its card abilities are switched off.</summary>
    public bool isBlackedOut;

    public List<BoardBuff> boardBuffs = new();

    [SerializeField]
    private Keywords keywords;

    [SerializeField]
    private CardTag cardTag;

    /// <summary>The card the unit was made from.</summary>
    public BoardCard boardCard = new();

    /// <summary>The unit's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public IBoardFollowerView? view;

    [SerializeField]
    private bool m_isFrontline;

    [SerializeField]
    private bool m_overrideAttackPos;

    [SerializeField]
    private bool m_overrideAttackablePos;

    /// <summary>The empty form the snapshot reader fills (unregistered, no follower).</summary>
    public BoardFollower()
    {
    }

    /// <summary>A unit that no card was played for (obstacles, spawned units): it gets a fresh board card.</summary>
    public BoardFollower(CardFollower card, int side)
    {
        playedFromHand = false;
        InitValues(card, new BoardCard(card, side, card.deckType), side);
    }

    /// <summary>The unit of a card played from hand.</summary>
    public BoardFollower(CardFollower card, BoardCard boardCard, int side)
    {
        playedFromHand = true;
        InitValues(card, boardCard, side);
    }

    /// <inheritdoc />
    public override bool isInGrid => true;

    /// <summary>Its position; (side, −1, −1) until it is placed.</summary>
    public override GridPos Pos
    {
        get => _pos;
        set => _pos = value;
    }

    /// <inheritdoc />
    public override IBoardTokenView? baseView => view;

    /// <summary>The health maximum; setting it lowers health above it.</summary>
    public int MaxHealth
    {
        get => _health.maxValue;
        set => _health.SetMaxValue(value);
    }

    /// <summary>Current health, clamped to 0..<see cref="MaxHealth"/>.</summary>
    public int Health
    {
        get => _health.Value;
        set => _health.Value = value;
    }

    /// <summary>Current attack, at least 0.</summary>
    public int Attack
    {
        get => _attack.Value;
        set => _attack.Value = value;
    }

    /// <summary>Always 0; setting it does nothing.</summary>
    public int Armor
    {
        get => 0;
        set { }
    }

    /// <summary>0 while stunned, else the attack.</summary>
    public int RetaliationDamage => isStunned ? 0 : Attack;

    /// <summary>The unit's card prototype when it is a unit card; else null.</summary>
    public CardFollower? card => boardCard?.GetCard() as CardFollower;

    /// <summary>First unit of its row.</summary>
    public bool IsFrontline
    {
        get => m_isFrontline;
        set
        {
            if (m_isFrontline == value) return;
            m_isFrontline = value;
            if (view == null) return;
            view.UpdateAttackState();
            view.UpdateTaunt(false, false);
        }
    }

    /// <summary>May attack as if frontline (standing directly behind a frontline unit with Cover).</summary>
    public bool IsFrontlineAttackOverride
    {
        get => m_overrideAttackPos;
        set
        {
            if (m_overrideAttackPos == value) return;
            m_overrideAttackPos = value;
            view?.UpdateAttackState();
        }
    }

    /// <summary>May be attacked as if frontline (every unit before it in the row is stealthed).</summary>
    public bool IsFrontlineAttackableOverride
    {
        get => m_overrideAttackablePos;
        set
        {
            if (m_overrideAttackablePos == value) return;
            m_overrideAttackablePos = value;
            if (view == null) return;
            view.UpdateAttackState();
            view.UpdateTaunt(false, false);
        }
    }

    /// <summary>True with Sniper, when frontline, or with the attack override.</summary>
    public bool IsInAttackPos => HasKeyword(Keywords.Sniper) || m_isFrontline || m_overrideAttackPos;

    /// <summary>Never with Stealth; otherwise when frontline, with the attackable override, or when Marked.</summary>
    public bool IsInAttackablePos =>
        !HasKeyword(Keywords.Stealth) && (m_isFrontline || m_overrideAttackablePos || HasKeyword(Keywords.Marked));

    /// <summary>Not killed and health above 0.</summary>
    public bool IsAlive() => !isDead && Health > 0;

    /// <summary>Health below its maximum.</summary>
    public bool IsDamaged() => Health < MaxHealth;

    /// <summary>True when every bit of <paramref name="k"/> is set.</summary>
    public bool HasKeyword(Keywords k) => (keywords & k) == k;

    public bool HasAnyKeyword() => keywords != 0;

    public Keywords GetKeywords() => keywords;

    public void ClearKeywords() => keywords = 0;

    /// <summary>Adding ORs <paramref name="k"/> in; removing clears it only when every bit of it is present.</summary>
    public void SetKeyword(Keywords k, bool addTag)
    {
        if (addTag) keywords |= k;
        else if (HasKeyword(k)) keywords &= ~k;
    }

    /// <summary>Its move flag, unless the run forbids moving (Follower_NoMove).</summary>
    public bool CanMove() => canMove && !RuleServices.Run.HasMutator(Mutator.Follower_NoMove);

    public bool CanAttack() => canAttack;

    /// <summary>Not exhausted, able to move or attack, and not an obstacle.</summary>
    public bool CanAct() => !isExhausted && (CanMove() || canAttack) && !IsObstacle();

    public bool IsObstacle() => cardTag == CardTag.OBSTACLE;

    public bool IsConstruct() => cardTag == CardTag.CONSTRUCT;

    /// <summary>The unit's kind: Obstacles for tag OBSTACLE, Constructs for CONSTRUCT, else Followers.</summary>
    public UnitType GetUnitType() => cardTag switch
    {
        CardTag.OBSTACLE => UnitType.Obstacles,
        CardTag.CONSTRUCT => UnitType.Constructs,
        _ => UnitType.Followers,
    };

    /// <summary>True when <paramref name="mask"/> holds the unit's kind.</summary>
    public bool IsUnitType(UnitType mask) => (mask & GetUnitType()) != 0;

    /// <summary>Its board card's <see cref="BoardCard.IsConvoy"/>.</summary>
    public bool IsConvoy() => boardCard?.IsConvoy() ?? false;

    public CardTag GetCardTag() => cardTag;

    public bool IsFuryResponder() => HasTriggerType(CardFollower.TriggerType.Fury);

    public bool IsInciteResponder() => HasTriggerType(CardFollower.TriggerType.Incite);

    public bool IsRevengeResponder() => HasTriggerType(CardFollower.TriggerType.Revenge);

    public bool IsMiscResponder() => HasTriggerType(CardFollower.TriggerType.Misc);

    /// <summary>(includeFury and fury) or misc or revenge or incite; all false while blacked out.</summary>
    public bool IsResponder(bool includeFury) =>
        (includeFury && IsFuryResponder()) || IsMiscResponder() || IsRevengeResponder() || IsInciteResponder();

    public bool HasAnyBuff() => boardBuffs.Count > 0;

    /// <summary>Any keyword, a responder ability or a buff.</summary>
    public bool HasSpecialAbility(bool includeFury) => HasAnyKeyword() || IsResponder(includeFury) || HasAnyBuff();

    /// <summary>Blast with the Blast keyword; else Blade for beasts, Beam for drones and constructs, Projectile otherwise.</summary>
    public DamageType GetDamageType()
    {
        if (HasKeyword(Keywords.Blast)) return DamageType.Blast;
        return cardTag switch
        {
            CardTag.BEAST => DamageType.Blade,
            CardTag.DRONE or CardTag.CONSTRUCT => DamageType.Beam,
            _ => DamageType.Projectile,
        };
    }

    /// <summary>Strength: attack; LifePoints: health; Cost: its card's cost; Life: maximum health; Damage: maximum − health.</summary>
    public int GetStatValue(StatTypes stat) => stat switch
    {
        StatTypes.Strength => Attack,
        StatTypes.LifePoints => Health,
        StatTypes.Cost => boardCard?.GetCard() != null ? boardCard.GetCost() : 0,
        StatTypes.Life => MaxHealth,
        StatTypes.Damage => MaxHealth - Health,
        _ => 0,
    };

    /// <summary>The unit card's localised name.</summary>
    public override string GetDisplayName() => card?.GetDisplayName() ?? base.GetDisplayName();

    /// <summary>The unit card's rules text for modifier 0.</summary>
    public string GetDescription() => card?.GetDescription(0) ?? "";

    public string GetImage() => card?.image ?? "";

    public Color GetImageColor() => card?.imageColor ?? Color.White;

    /// <summary>Asks the view to flash.</summary>
    public void TriggerPainAnim(int amount) => view?.TriggerPainAnim(amount);

    /// <inheritdoc />
    public BoardToken GetBoardToken() => this;

    /// <summary>Its card's target definition.</summary>
    public TargetDefinition? GetTargetDefinition() => card?.targetDefinition;

    /// <summary>0.</summary>
    public int GetDamageModifier() => 0;

    /// <inheritdoc />
    public List<BoardBuff> GetBuffs() => boardBuffs;

    /// <summary>While alive.</summary>
    public bool CanAddBuff() => IsAlive();

    /// <inheritdoc />
    public void AddBuff(BoardBuff buff) => boardBuffs.Add(buff);

    /// <inheritdoc />
    public bool HasBuff(BoardBuff buff) => boardBuffs.Contains(buff);

    /// <inheritdoc />
    public void RemoveBuff(BoardBuff buff) => boardBuffs.Remove(buff);

    /// <summary>Redraws the keyword icon.</summary>
    public void AddBuffView(BoardBuff buff) => view?.UpdateKeywordIcons();

    /// <summary>Redraws the keyword icon.</summary>
    public void RemoveBuffView(BoardBuff buff) => view?.UpdateKeywordIcons();

    /// <summary>Null while blacked out; else the card prototype's events when it is a responder.</summary>
    public TriggerEvent[]? GetTriggerEvents() => isBlackedOut ? null : (card as IResponderAsset)?.GetTriggerEvents();

    /// <summary>False while blacked out or without events; else whether one of them equals the event.</summary>
    public bool CanTriggerOnEvent(ConflictData data, TriggerEvent triggerEvent) =>
        !isBlackedOut && BoardTokenRules.ListsEvent(GetTriggerEvents(), triggerEvent);

    /// <summary>A unit trigger command, which keeps the unit only while it can trigger on the event.</summary>
    public Command? GetTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand)
    {
        Command? command = null;
        CreateTriggerCommand(data, triggerEvent, triggerCommand, ref command);
        return command;
    }

    // Makes the unit's trigger command (in its Triggers partial file).
    partial void CreateTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command);

    private bool HasTriggerType(CardFollower.TriggerType type)
    {
        if (isBlackedOut) return false;
        var own = card?.GetFollowerTriggerType() ?? CardFollower.TriggerType.None;
        return (own & type) != 0;
    }

    /// <summary>
    /// Sets the unit up from its card: follower identity, side, keywords; off the grid; health from the card's
    /// health with its modifier (at least 1), the maximum the larger of that and the base; attack with its
    /// modifier; tag, move and attack flags; exhausted unless it has Charge; no buffs.
    /// </summary>
    private void InitValues(CardFollower card, BoardCard boardCard, int side)
    {
        followerUID = boardCard.followerUID;
        followerName = boardCard.followerName;
        followerFavorite = boardCard.followerFavorite;
        followerWounds = boardCard.followerWounds;
        this.boardCard = boardCard;
        ownerSide = side;
        keywords = card.keywords;

        _pos = GridPos.OffGrid(side);

        startHealth = boardCard.GetBaseHealth();
        _health = new IntContainer();
        _health.Value = boardCard.GetHealth();
        _health.SetMaxValue(Math.Max(startHealth, _health.Value));

        startAttack = boardCard.GetBaseAttack();
        _attack = new IntContainer();
        _attack.Value = boardCard.GetAttack();

        cardTag = card.cardTag;
        canAttack = card.canAttack;
        canMove = card.canMove;
        isExhausted = !HasKeyword(Keywords.Charge);
        boardBuffs = new List<BoardBuff>();
    }
}
