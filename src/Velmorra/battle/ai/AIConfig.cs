namespace Velmorra.Battle;

/// <summary>The enemy AI's tuning, copied from the enemy prototype into the conflict.</summary>
public struct AIConfig
{
    public float cleverness;
    public float faceValue;
    public float followerValue;
    public float convoyRecklessness;
    public bool isDick;
    public float surrenderChance;
}
