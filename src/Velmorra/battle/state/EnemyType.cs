namespace Velmorra.Battle;

/// <summary>The rank of an enemy leader.</summary>
public enum EnemyType
{
    Normal = 0,
    Elite = 1,
    Boss = 2,
}
