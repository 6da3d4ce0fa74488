/*
 * Checks how OvManagerProvider.Get finds or makes a manager: it adopts one already placed under
 * the registry object, else builds it from a registered template, else adds a plain component.
 * Whichever way it came, the manager sits under the registry object and is initialised once. Each
 * test first creates its own headless host, because the registry belongs to the running host and
 * ends with it.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Flow;

namespace Velmorra.Tests.Core;

public class ManagerRegistryTests
{
    /// <summary>
    /// The count separates a manager that was merely found again from one that was initialised
    /// again.
    /// </summary>
    public sealed class CountingManager : OvAbstractManager
    {
        public int Inits;

        public override void Init() => Inits++;
    }

    public sealed class TemplatedManager : OvAbstractManager
    {
        /// <summary>
        /// Keeps "added" unless a template overwrites it, which shows the way the manager was made.
        /// </summary>
        public string Origin = "added";
    }

    /// <summary>
    /// The scenes are registered after the host is created, and scene A is loaded before the host
    /// is returned.
    /// </summary>
    private static HeadlessHost HostWithTwoScenes()
    {
        var host = new HeadlessHost();
        SceneManager.Register(0, "A", () => new GameObject("a"));
        SceneManager.Register(1, "B", () => new GameObject("b"));
        host.LoadSceneNow(0);
        return host;
    }

    [Fact]
    public void AManagerIsCreatedOnceAndSurvivesASceneChange()
    {
        using var host = HostWithTwoScenes();

        var first = OvManagerProvider.Get<CountingManager>();
        var again = OvManagerProvider.Get<CountingManager>();
        Assert.Same(first, again);
        Assert.Equal(1, first.Inits);

        var registryObject = GameObject.Find(OvManagerProvider.MANAGERS_OBJECT_NAME)!;
        Assert.Same(registryObject.Transform, first.Transform.Parent);
        Assert.Equal(nameof(CountingManager), first.Name);

        SceneManager.LoadScene(1);
        host.Step();
        // Finding "b" proves that the scene really changed, so the checks after it are about
        // survival.
        Assert.NotNull(GameObject.Find("b"));
        Assert.False(first.IsDestroyed);
        Assert.True(registryObject.Scene.IsPersistent);
        Assert.Same(first, OvManagerProvider.Get<CountingManager>());
        Assert.Equal(1, first.Inits);
        Assert.Single(GameObject.FindObjectsOfType<OvManagerProvider>());
    }

    [Fact]
    public void AManagerComesFromItsTemplateWhenOneIsRegistered()
    {
        using var host = HostWithTwoScenes();
        // The template path is "Managers/" plus the type name. The object is built under another
        // name to show that the provider renames it.
        host.Context.Templates.Register("Managers/" + nameof(TemplatedManager), () =>
        {
            var go = new GameObject("built");
            go.AddComponent<TemplatedManager>().Origin = "template";
            return go;
        });

        var manager = OvManagerProvider.Get<TemplatedManager>();

        Assert.Equal("template", manager.Origin);
        Assert.Equal(nameof(TemplatedManager), manager.Name);
        Assert.Equal(OvManagerProvider.MANAGERS_OBJECT_NAME, manager.Transform.Parent!.Name);
    }

    /// <summary>
    /// The registry object is recognised by its name and the manager by its component type. An
    /// adopted manager still gets its Init call.
    /// </summary>
    [Fact]
    public void AnExistingRegistryObjectAndManagerAreAdopted()
    {
        using var host = HostWithTwoScenes();
        var registryObject = new GameObject(OvManagerProvider.MANAGERS_OBJECT_NAME);
        var child = new GameObject("placed");
        child.Transform.SetParent(registryObject.Transform);
        var placed = child.AddComponent<CountingManager>();

        Assert.Same(placed, OvManagerProvider.Get<CountingManager>());
        Assert.Equal(1, placed.Inits);
        Assert.Same(registryObject, OvManagerProvider.Instance.GameObject);
    }

    [Fact]
    public void EachHostHasItsOwnRegistry()
    {
        CountingManager first;
        // Only the reference outlives this host; the manager's world has ended before the second
        // host starts.
        using (var host = HostWithTwoScenes()) first = OvManagerProvider.Get<CountingManager>();

        using var other = HostWithTwoScenes();
        var second = OvManagerProvider.Get<CountingManager>();
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Inits);
    }

    /// <summary>
    /// Get has already run Init when it returns, so the service can be read at once.
    /// </summary>
    [Fact]
    public void TheGameServiceManagerSelectsItsServiceOnInit()
    {
        using var host = HostWithTwoScenes();
        var manager = OvManagerProvider.Get<GameServiceManager>();
        Assert.Equal(GameServiceManager.GameService.GooglePlayStore, manager.CurrentGameService);
        Assert.IsType<GameServiceProxyGooglePlay>(manager.Service);
    }
}
