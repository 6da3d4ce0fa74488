using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Small-screen local scale of the rectangle.</summary>
public sealed class ChangeScale : SmallScreenFix
{
    public Vector3 smallScreenScale = Vector3.One;
    public Vector3 oldScale = Vector3.One;

    /// <summary>Puts on <paramref name="target"/> a small-screen scale of <paramref name="scale"/> in both directions.</summary>
    public static ChangeScale Uniform(GameObject target, float scale) =>
        Add<ChangeScale>(target, c => c.smallScreenScale = new Vector3(scale, scale, 1f));

    protected override void ApplyFix()
    {
        oldScale = Transform.LocalScale;
        Transform.LocalScale = smallScreenScale;
    }

    protected override void ApplyUnfix() => Transform.LocalScale = oldScale;
}
