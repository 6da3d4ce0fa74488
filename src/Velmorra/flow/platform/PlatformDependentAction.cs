namespace Velmorra.Flow;

/// <summary>What a platform- or settings-dependent action does to its object.</summary>
public enum PlatformDependentAction
{
    Deactivate = 0,
    Activate = 1,
    Remove = 2,
}
