namespace Velmorra.Engine.Raylib;

/// <summary>
/// Whether the window asks for 4x multisampled drawing. The setting <see cref="SettingKey"/> holds "on", "off" or
/// "auto" (the default): auto turns it on only when the drawing is done by a graphics card, because a software
/// renderer (virtual displays, remote machines, no GPU driver) pays for every sample on the CPU.
/// </summary>
public static class Multisampling
{
    /// <summary>The settings key.</summary>
    public const string SettingKey = "multisampling";

    /// <summary>The setting's default.</summary>
    public const string Auto = "auto";

    /// <summary>Resolves the setting for this machine; <paramref name="reason"/> says why, for the log.</summary>
    public static bool Resolve(string? setting, out string reason) =>
        Resolve(setting, Environment.GetEnvironmentVariable, Directory.Exists("/dev/dri") ? Directory.GetFiles("/dev/dri") : [], out reason);

    /// <summary>The rule with the environment and the Linux graphics device nodes given.</summary>
    public static bool Resolve(string? setting, Func<string, string?> environment, IReadOnlyCollection<string> renderDevices, out string reason)
    {
        switch (setting?.Trim().ToLowerInvariant())
        {
            case "on":
                reason = "on (setting)";
                return true;
            case "off":
                reason = "off (setting)";
                return false;
        }

        string? software = SoftwareRenderer(environment, renderDevices);
        reason = software == null ? "on (a graphics card draws)" : $"off ({software})";
        return software == null;
    }

    private static string? SoftwareRenderer(Func<string, string?> environment, IReadOnlyCollection<string> renderDevices)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
            return "LIBGL_ALWAYS_SOFTWARE asks for software drawing";
        string? driver = environment("GALLIUM_DRIVER")?.ToLowerInvariant();
        if (driver is "llvmpipe" or "softpipe" or "swr") return $"GALLIUM_DRIVER is {driver}, a software renderer";
        if (OperatingSystem.IsLinux() && renderDevices.Count == 0) return "no graphics device (/dev/dri), so drawing is done in software";
        return null;
    }
}
