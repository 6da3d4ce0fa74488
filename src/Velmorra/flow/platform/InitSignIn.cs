namespace Velmorra.Flow;

/// <summary>The console builds' sign-in start: without effect in this program.</summary>
public static class InitSignIn
{
    public static void StartSignIn()
    {
    }
}
