using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Spawns a new unit of a unit card for the leader's side.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectSpawnFollower : EffectShowImpactFX
{
    /// <summary>The unit card prototype, by resource path.</summary>
    public AssetLinkNew<CardFollower> follower = new();
    public bool randomPosIfOccupied;
    public bool forceSpawnInPos;
    public TargetPattern spawnInPattern = TargetPattern.None;
}
