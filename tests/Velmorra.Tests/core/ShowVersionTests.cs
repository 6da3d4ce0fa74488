/*
 * Checks the version label twice over: the formatter with hand-made inputs, then the component,
 * whose label in a headless host must match the formatter's output.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;

namespace Velmorra.Tests.Core;

public class ShowVersionTests
{
    /// <summary>
    /// A null version becomes a question mark, an empty build number drops its brackets, and with
    /// both flags set EDITOR comes before DEBUG.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", false, false, "1234", "v1.4.2(1234)")]
    [InlineData("1.4.2", false, true, "1234", "v1.4.2 DEBUG(1234)")]
    [InlineData("1.4.2", true, true, "", "v1.4.2 EDITOR DEBUG")]
    [InlineData(null, false, false, null, "v?")]
    public void TheLabelText(string? version, bool editor, bool development, string? build, string expected) =>
        Assert.Equal(expected, ShowVersion.FormatVersion(version, editor, development, build));

    [Fact]
    public void TheLabelShowsThePackagedVersionWhenCreated()
    {
        using var host = new HeadlessHost();
        Assert.Equal("0.1.0", ShowVersion.GetApplicationVersion());

        var go = new GameObject("version");
        var label = go.AddComponent<Label>();
        // The label is already on the object at this point, and no frame is stepped before its
        // text is read, so adding the component is enough to fill it.
        go.AddComponent<ShowVersion>();

        string expected = ShowVersion.FormatVersion("0.1.0", false, ShowVersion.IsDevelopmentBuild, BuildConstants.buildNumber);
        Assert.Equal(expected, label.Text);
        Assert.StartsWith("v0.1.0", label.Text);
    }
}
