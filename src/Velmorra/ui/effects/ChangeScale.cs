using System.Numerics;

namespace Velmorra.UI;

/// <summary>Small-screen local scale of the rectangle.</summary>
public sealed class ChangeScale : SmallScreenFix
{
    public Vector3 smallScreenScale = Vector3.One;
    public Vector3 oldScale = Vector3.One;

    protected override void ApplyFix()
    {
        oldScale = Transform.LocalScale;
        Transform.LocalScale = smallScreenScale;
    }

    protected override void ApplyUnfix() => Transform.LocalScale = oldScale;
}
