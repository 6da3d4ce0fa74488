using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// A leader's power on the board, linked to its <see cref="Power"/> prototype. Powers are never registered
/// and keep <see cref="BoardToken.UID"/> −1.
/// </summary>
public class BoardPower : BoardToken, IEffectSource
{
    /// <summary>Added to the prototype's cost.</summary>
    public int costModifier;

    /// <summary>Used this turn.</summary>
    public bool isExhausted;

    /// <summary>Set for the scrap power.</summary>
    public bool hasInfiniteUses;

    public bool isLeaderRefreshed = true;

    public PowerAssetLink powerLink = new();

    /// <summary>The power's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public IBoardPowerView? view;

    /// <summary>The empty form the snapshot reader fills.</summary>
    public BoardPower()
    {
    }

    /// <summary>A fresh, usable power of <paramref name="power"/>; the scrap power has infinite uses.</summary>
    public BoardPower(Power? power, int ownerSide, int costModifier)
    {
        powerLink = new PowerAssetLink(power);
        this.ownerSide = ownerSide;
        this.costModifier = costModifier;
        hasInfiniteUses = power is PowerScrap;
        isExhausted = false;
        isLeaderRefreshed = true;
    }

    /// <inheritdoc />
    public override bool isInGrid => false;

    /// <summary>(ownerSide, −1, −1); setting it does nothing.</summary>
    public override GridPos Pos
    {
        get => GridPos.OffGrid(ownerSide);
        set { }
    }

    /// <inheritdoc />
    public override IBoardTokenView? baseView => view;

    /// <summary>The prototype, or null when the link finds nothing.</summary>
    public Power? GetPower() => powerLink?.Asset;

    /// <summary>The prototype's localised name.</summary>
    public override string GetDisplayName() => Prototype.GetDisplayName();

    public bool HasDescription() => Prototype.HasDescription();

    public string GetDescription() => Prototype.GetDescription();

    /// <summary>Resource path of the icon.</summary>
    public string GetImage() => Prototype.image;

    /// <summary>The prototype's tooltip for <see cref="costModifier"/>.</summary>
    public string GetTooltip() => Prototype.GetTooltip(costModifier);

    /// <summary>The prototype's cost + <see cref="costModifier"/>, clamped to 0..9.</summary>
    public int GetCost() => Math.Clamp(Prototype.cost + costModifier, 0, 9);

    /// <summary>Not exhausted, its leader refreshed, and <paramref name="momentum"/> covers the cost.</summary>
    public bool CanBeUsed(int momentum) => !isExhausted && isLeaderRefreshed && momentum >= GetCost();

    /// <summary>True for the scrap power; false when the prototype cannot be found.</summary>
    public bool IsScrapPower() => GetPower() is PowerScrap;

    /// <summary>The commands that using the power by <paramref name="actor"/> on <paramref name="target"/> yields.</summary>
    public List<Command> GetCommands(ConflictData state, Leader actor, BoardToken? target) =>
        Prototype.GetCommands(state, actor, this, target);

    /// <summary>The targets that <paramref name="actor"/> may choose for this power (the conflict's shared buffer).</summary>
    public ViewTargetInfo GetTargetInfo(ConflictData state, Leader? actor) => Prototype.GetTargetInfo(state, actor, this);

    /// <inheritdoc />
    public BoardToken GetBoardToken() => this;

    /// <summary>The prototype's target definition.</summary>
    public TargetDefinition? GetTargetDefinition() => GetPower()?.targetDefinition;

    /// <summary>True when the power is used without choosing a target.</summary>
    public bool HasNoManualTarget() => GetTargetDefinition()?.HasNoPrimaryTarget() ?? true;

    /// <summary>0.</summary>
    public int GetDamageModifier() => 0;

    private Power Prototype => GetPower()
        ?? throw new InvalidOperationException("Board power has no power prototype (" + powerLink?.assetPath + ").");
}
