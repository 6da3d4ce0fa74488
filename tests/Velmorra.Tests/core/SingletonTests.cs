/*
 * Exercises the singleton base class through two empty subclasses, covering lookup, assignment and
 * destruction. Reading Instance searches the world and keeps what it finds, while the setter does
 * not replace an instance that is already held. Once the held instance is destroyed, the type
 * stops searching and gives null. The log messages are part of the contract, so each test captures
 * them by their text and compares the lines.
 */
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Tests.Core;

public class SingletonTests
{
    public sealed class LonelyKeeper : Singleton<LonelyKeeper>
    {
    }

    public sealed class SceneKeeper : Singleton<SceneKeeper>
    {
    }

    [Fact]
    public void AMissingInstanceIsReportedAndAFoundOneIsCached()
    {
        using var host = new HeadlessHost();
        using var errors = new WarningCapture("[Singleton] LonelyKeeper", LogLevel.Error);

        Assert.Null(LonelyKeeper.Instance);
        Assert.Equal(["[Singleton] LonelyKeeper was not found!"], errors.Lines);

        var keeper = new GameObject("k").AddComponent<LonelyKeeper>();
        // The earlier miss was not remembered: a keeper added later is found, and the error count
        // stays at one.
        Assert.Same(keeper, LonelyKeeper.Instance);
        Assert.Single(errors.Lines);
    }

    [Fact]
    public void SettingOverACachedInstanceKeepsTheOldOne()
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("[Singleton] SceneKeeper");
        var first = new GameObject("a").AddComponent<SceneKeeper>();
        var second = new GameObject("b").AddComponent<SceneKeeper>();

        SceneKeeper.Instance = first;
        // The slot is already filled, so this assignment is dropped with a warning instead of an
        // exception.
        SceneKeeper.Instance = second;

        Assert.Same(first, SceneKeeper.Instance);
        Assert.Equal(["[Singleton] SceneKeeper can't be set. Value already existing!"], warnings.Lines);
    }

    [Fact]
    public void AfterADestroyTheInstanceIsNullForGood()
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("[Singleton] SceneKeeper was destroyed");
        var doomed = new GameObject("a").AddComponent<SceneKeeper>();
        var survivor = new GameObject("b").AddComponent<SceneKeeper>();
        // This read makes doomed the cached instance, so the destruction below hits the one the
        // singleton holds.
        Assert.Same(doomed, SceneKeeper.Instance);

        EngineObject.Destroy(doomed.GameObject);
        Assert.False(SceneKeeper.wasDestroyed); // destruction happens at the end of the frame
        host.Step();

        Assert.True(SceneKeeper.wasDestroyed);
        // A fresh search would find survivor, which is still alive, so null shows that the
        // destroyed flag takes precedence over searching.
        Assert.Null(SceneKeeper.Instance);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal(["[Singleton] SceneKeeper was destroyed (Application Quit?). Returning null."], warnings.Lines);
    }
}
