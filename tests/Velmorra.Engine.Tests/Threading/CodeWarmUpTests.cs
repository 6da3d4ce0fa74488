using Velmorra.Engine.Threading;

namespace Velmorra.Engine.Tests.Threading;

public class CodeWarmUpTests
{
    [Fact]
    public void CompilesAnAssemblysMethodsWithoutMakingTheirReflectionObjects()
    {
        var assembly = typeof(CodeWarmUpTests).Assembly;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int compiled = CodeWarmUp.Run([assembly], ["Velmorra.Engine.Tests.Threading"]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(compiled > 100, $"{compiled} methods compiled");

        // A small handle a method, not a method object with its parameters (several hundred bytes each).
        Assert.True(allocated < compiled * 200L, $"{allocated} bytes for {compiled} methods");
    }
}
