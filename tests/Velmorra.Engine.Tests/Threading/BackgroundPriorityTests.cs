using Velmorra.Engine.Threading;

namespace Velmorra.Engine.Tests.Threading;

public class BackgroundPriorityTests
{
    [Fact]
    public void ALoweredThreadRunsAtTheBackgroundNiceValueAndOthersStayAsTheyWere()
    {
        if (!OperatingSystem.IsLinux()) return;
        int before = Nice(), lowered = int.MinValue;
        bool taken = false;
        var thread = new Thread(() =>
        {
            taken = BackgroundPriority.LowerCurrentThread();
            lowered = Nice();
        });
        thread.Start();
        thread.Join();

        Assert.True(taken);
        Assert.Equal(Math.Max(before, BackgroundPriority.LinuxNice), lowered);
        Assert.Equal(before, Nice()); // only the calling thread: this one keeps its own
    }

    /// <summary>The calling thread's nice value, from its own stat line (field 19, after the name in brackets).</summary>
    private static int Nice()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
