namespace Velmorra.Battle;

/// <summary>Tests the stats of a selected leader.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionLeader : EffectCondition
{
    /// <summary>Which leader is tested.</summary>
    public enum TargetSelection
    {
        SelfOwner = 0,
        SelfOwnerOpponent = 1,
        ActiveLeader = 2,
        TargetOwner = 3,
        LastActorOwner = 4,
        LastTargetOwner = 5,
        LastActor = 6,
        LastTarget = 7,
        LastOwner = 8,
    }

    public TargetSelection targetSelection = TargetSelection.SelfOwner;
    public bool compareSourceTeamWithSelectedTeam;
    public bool isSelf;
    public bool compareArmor;
    public int armor;
    public CompareMethod checkTypeArmor;
    public bool compareHealth;
    public int health;
    public CompareMethod checkTypeHealth;
    public bool comparteMomentum;
    public int momentum;
    public CompareMethod checkTypeMomentum;
    public bool comparteMomentumCap;
    public int momentumCap;
    public CompareMethod checkTypeMomentumCap;
    public bool compareLivingUnits;
    public int livingUnits;
    public CompareMethod checkTypeLivingUnits;
}
