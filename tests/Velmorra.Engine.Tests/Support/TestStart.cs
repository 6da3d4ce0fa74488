using System.Runtime.CompilerServices;

namespace Velmorra.Engine.Tests.Support;

/// <summary>The test assembly's own start-up: the user's data folder moves to a temporary one before any test runs.</summary>
internal static class TestStart
{
#pragma warning disable CA2255 // This is the test assembly's own start-up, not a library's.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => Velmorra.TestSupport.TestDataDirectory.Initialize();
}
