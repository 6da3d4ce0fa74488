using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Tests.Maths;

public class VectorExtTests
{
    [Fact]
    public void RotationAnglesAndMovesFollowTheCounterClockwiseConvention()
    {
        Assert.True(new Vector2(1f, 0f).Rotate(90f).Approximately(new Vector2(0f, 1f)));
        Assert.True(new Vector2(2f, 0f).Rotate(-180f).Approximately(new Vector2(-2f, 0f)));
        Assert.False(new Vector2(1f, 0f).Approximately(new Vector2(1.001f, 0f)));
        Assert.Equal(90f, VectorExt.Angle(Vector2.UnitX, Vector2.UnitY), 4);
        Assert.Equal(-90f, VectorExt.SignedAngle(Vector2.UnitY, Vector2.UnitX), 4);
        Assert.Equal(0f, VectorExt.Angle(Vector2.Zero, Vector2.UnitY));
        Assert.Equal(new Vector2(3f, 0f), VectorExt.MoveTowards(Vector2.Zero, new Vector2(10f, 0f), 3f));
        Assert.Equal(new Vector2(1f, 1f), VectorExt.MoveTowards(Vector2.Zero, new Vector2(1f, 1f), 5f));
        Assert.True(VectorExt.ClampMagnitude(new Vector2(3f, 4f), 1f).Approximately(new Vector2(0.6f, 0.8f)));
    }
}
