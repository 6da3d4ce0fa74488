namespace Velmorra.Flow;

/// <summary>The platform services library's application facts.</summary>
public static class KitrinApplication
{
    /// <summary>Whether the program runs on a games console: never in this program.</summary>
    public static bool isConsolePlatform => PlatformFunctions.IsPS4() || PlatformFunctions.IsXBoxOne() || PlatformFunctions.IsSwitch();
}
