using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The follower flags ("Databases/FollowerFlagDatabase").</summary>
public class FollowerFlagDatabase : Database<FollowerFlag>
{
    /// <summary>False for an empty name, else whether a flag of that name exists.</summary>
    public bool FlagExists(string? flagName) => !string.IsNullOrEmpty(flagName) && GetByUuid(flagName) != null;
}
