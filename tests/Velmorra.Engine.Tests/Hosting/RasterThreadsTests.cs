/*
 * Covers how a thread count for software rasterising is picked and remembered. Candidates lists
 * the counts to try, ParseProbe reads a time from a probe's output, and Choose turns the times
 * into one count. Write and Read keep that choice in a directory, and NeedsMeasuring compares it
 * with the current machine and renderer to decide whether to probe again.
 */
using Velmorra.Engine.Raylib;

namespace Velmorra.Engine.Tests.Hosting;

public class RasterThreadsTests
{
    /// <summary>
    /// The core count is added only when it is not already listed: 8 cores give 2, 4, 8 with no
    /// second 8, and 6 cores drop 8 and end in 6.
    /// </summary>
    [Theory]
    [InlineData(15, new[] { 2, 4, 8, 15 })]
    [InlineData(8, new[] { 2, 4, 8 })]
    [InlineData(6, new[] { 2, 4, 6 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(1, new[] { 1 })]
    public void TheCandidatesAreTwoFourEightAndAllCoresAtMostTheCores(int cores, int[] expected) =>
        Assert.Equal(expected, RasterThreads.Candidates(cores));

    /// <summary>
    /// With a best time of 7.4 ms the limit is about 7.77, so 8 threads at 7.6 win over 15. With a
    /// best of 7.0 the limit is 7.35, so 8.0 is too slow and 15 is chosen. NaN, infinite, zero and
    /// negative times are ignored, and 0 means no usable time.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 4, 8, 15 }, new[] { 15.5, 9.9, 7.5, 8.0 }, 8)]
    [InlineData(new[] { 2, 4, 8, 15 }, new[] { 15.5, 9.9, 7.6, 7.4 }, 8)] // 15 is not 5% faster than 8
    [InlineData(new[] { 2, 4, 8, 15 }, new[] { 15.5, 9.9, 8.0, 7.0 }, 15)]
    [InlineData(new[] { 2, 4 }, new[] { double.NaN, 0.0 }, 0)] // nothing measured
    [InlineData(new[] { 2, 4, 8 }, new[] { double.PositiveInfinity, 12.0, -1.0 }, 4)]
    public void TheFewestThreadsWithinFivePercentOfTheFastestAreChosen(int[] threads, double[] ms, int chosen) =>
        Assert.Equal(chosen, RasterThreads.Choose(threads.Zip(ms).ToDictionary(p => p.First, p => p.Second)));

    /// <summary>
    /// The figure may follow other output lines. A missing or negative median gives null, so a
    /// failed probe cannot pass for a fast one.
    /// </summary>
    [Theory]
    [InlineData("raster probe: median 9.84 ms (llvmpipe (LLVM 15.0.6, 256 bits))\n", 9.84)]
    [InlineData("warning: something\nraster probe: median 12 ms ()\n", 12.0)]
    [InlineData("raster probe: no window (DISPLAY is not set)\n", null)]
    [InlineData("raster probe: median -3 ms ()", null)]
    [InlineData("", null)]
    public void AProbesFigureIsReadFromItsOutput(string output, double? ms) => Assert.Equal(ms, RasterThreads.ParseProbe(output));

    [Fact]
    public void AKeptChoiceIsMeasuredAgainOnlyWhenTheMachineOrRendererChanges()
    {
        var dir = Directory.CreateTempSubdirectory("velmorra-raster-");
        try
        {
            const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
            // Stands in for an environment lookup in which no variable is set.
            string? Unset(string _) => null;
            Assert.True(RasterThreads.NeedsMeasuring(dir.FullName, Llvmpipe, Unset));
            Assert.False(RasterThreads.NeedsMeasuring(dir.FullName, "Mesa Intel(R) UHD Graphics", Unset));
            // A thread count already set in the environment takes precedence, so there is nothing
            // to measure.
            Assert.False(RasterThreads.NeedsMeasuring(dir.FullName, Llvmpipe, name => name == RasterThreads.Variable ? "4" : null));

            Assert.True(RasterThreads.Write(dir.FullName, new RasterThreads.Choice(RasterThreads.MachineKey(), Llvmpipe, 8, new() { ["8"] = 7.5 })));
            Assert.Equal(8, RasterThreads.Read(dir.FullName)!.Threads);
            Assert.False(RasterThreads.NeedsMeasuring(dir.FullName, Llvmpipe, Unset));
            // The renderer text is compared with its version, so an llvmpipe upgrade makes the
            // kept choice stale.
            Assert.True(RasterThreads.NeedsMeasuring(dir.FullName, "llvmpipe (LLVM 19.1.0, 256 bits)", Unset));

            RasterThreads.Write(dir.FullName, new RasterThreads.Choice("64 cores; another processor", Llvmpipe, 8, new()));
            Assert.True(RasterThreads.NeedsMeasuring(dir.FullName, Llvmpipe, Unset));

            // A damaged file is measured again, never a failure.
            File.WriteAllText(Path.Combine(dir.FullName, RasterThreads.FileName), "{ not json");
            Assert.Null(RasterThreads.Read(dir.FullName));
            Assert.True(RasterThreads.NeedsMeasuring(dir.FullName, Llvmpipe, Unset));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
