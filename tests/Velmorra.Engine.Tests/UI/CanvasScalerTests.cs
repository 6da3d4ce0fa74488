using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1280, 720, 1280f / 1920f)] // 16:9: the reference's own shape
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1024f / 1920f)] // 4:3: the whole width kept, more height
    [InlineData(1920, 1200, 1f)] // 16:10
    [InlineData(2560, 1080, 1f)] // 21:9: the whole height kept, more width
    public void KeepingTheReferenceInside_LeavesNoPartOfAReferenceLayoutOffScreen(int width, int height, float factor)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = 0.5f, KeepReferenceInside = true };
        float f = scaler.ComputeScaleFactor(width, height);
        Assert.Equal(factor, f, 4);
        Assert.True(width / f >= 1920f - 0.01f && height / f >= 1080f - 0.01f);

        // Matched halfway alone, 4:3 and 21:9 cut the reference off at two edges.
        var halfway = new CanvasScaler { MatchWidthOrHeight = 0.5f };
        if (width * 9 != height * 16) Assert.True(halfway.ComputeScaleFactor(width, height) > f);
    }
}
