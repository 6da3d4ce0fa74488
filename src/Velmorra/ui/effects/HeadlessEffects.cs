using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>
/// Pooled effects for a headless world: every effect path the game uses gets a <see cref="CrossFrameEffect"/>
/// (the empty wait keeps its own timed component), so conflicts played without a screen wait on their effects
/// across frames.
/// </summary>
public static class HeadlessEffects
{
    /// <summary>Registers a cross-frame stand-in for every effect path with <paramref name="registry"/>.</summary>
    public static void Register(TemplateRegistry registry, int framesToDone = 3)
    {
        string emptyWait = Config.pathFX + "HelperFX/EmptyWait";
        foreach (string path in EffectTemplates.AllPaths())
        {
            string p = path;
            registry.Register(p, () =>
            {
                var go = new GameObject(p);
                go.AddComponent<FXCommunicator>();
                if (p == emptyWait) go.AddComponent<FXEmptyWait>();
                else go.AddComponent<CrossFrameEffect>().framesToDone = framesToDone;
                return go;
            });
        }
    }

    /// <summary>Registers the stand-ins with <paramref name="registry"/> and makes a pool manager when the world has none.</summary>
    public static ObjectPoolManager Install(TemplateRegistry registry, int framesToDone = 3)
    {
        Register(registry, framesToDone);
        return ObjectPoolManager.Instance ?? new GameObject("HeadlessObjectPools").AddComponent<ObjectPoolManager>();
    }
}
