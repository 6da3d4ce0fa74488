namespace Velmorra.Flow;

/// <summary>The platforms the program tells apart (what the platform tests of the maker's libraries ask about).</summary>
public enum RuntimePlatform
{
    WindowsPlayer = 0,
    LinuxPlayer = 1,
    OSXPlayer = 2,
    WindowsEditor = 3,
    LinuxEditor = 4,
    OSXEditor = 5,
    tvOS = 6,
    Android = 7,
    IPhonePlayer = 8,
    PS4 = 9,
    XboxOne = 10,
    Switch = 11,
}
