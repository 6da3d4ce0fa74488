namespace Velmorra.TestSupport;

/// <summary>
/// Points the user's data folder (XDG_DATA_HOME) at a temporary folder before any test runs, so that no test, and
/// no program a test starts, reads or writes the real settings and saves. The folder is removed at exit. Each test
/// assembly calls <see cref="Initialize"/> from its module initializer.
/// </summary>
public static class TestDataDirectory
{
    public static string Path { get; private set; } = "";

    public static void Initialize()
    {
        // A child process started by a test (the writer of the kill test) writes only where it is told.
        if (Environment.GetCommandLineArgs().Contains("write-loop")) return;
        Path = Directory.CreateTempSubdirectory("velmorra-test-data-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's clean-up of temporary folders.
            }
        };
    }
}
