using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// The program's services on a headless host of its own: a scratch data folder with its settings and local platform
/// services, every subsystem's services and the front end's scenes installed, and the errors logged on the test's flow
/// collected. The host is a new world, so its statistics, progress, run services and hand-over values start fresh and
/// end with it. Disposing puts the flow's settings back and removes the folder.
/// </summary>
internal sealed class ProgramWorld : IDisposable
{
    private readonly SettingsStore previous = Preferences.Current;
    private readonly IDisposable capture;

    /// <param name="prefix">The scratch folder's name prefix.</param>
    /// <param name="beforeServices">Runs once the folder and settings are in place, before the services install.</param>
    public ProgramWorld(string prefix, Action? beforeServices = null)
    {
        Folder = Directory.CreateTempSubdirectory(prefix).FullName;
        Host.Context.Application.PersistentDataPath = Folder;
        Preferences.Current = new SettingsStore(Folder);
        MobilePlatform.Reset(new LocalMobileServices(Folder, () => new DateTime(2026, 3, 7), "Orla"));
        beforeServices?.Invoke();
        GameRoot.Install();
        capture = Log.CaptureFlow(e =>
        {
            if (e.Level >= LogLevel.Error) Errors.Add(e.Message);
        });
    }

    public HeadlessHost Host { get; } = new(0.05);

    public string Folder { get; }

    /// <summary>The messages of errors logged since the world was made.</summary>
    public List<string> Errors { get; } = new();

    public void Dispose()
    {
        capture.Dispose();
        Host.Dispose();
        Preferences.Current = previous;
        Directory.Delete(Folder, true);
    }
}
