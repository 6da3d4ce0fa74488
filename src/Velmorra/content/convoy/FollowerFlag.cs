using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Content;

/// <summary>A flag that marks followers; its asset name is the flag's name ("SLAVER").</summary>
public class FollowerFlag : BaseModel
{
    /// <summary>Text keys.</summary>
    public string displayName = "";
    public string description = "";
    public float deathChance = 1f;
    public bool useColor;
    public Color color = Color.White;
    public Color deadColor = Color.Grey;
}
