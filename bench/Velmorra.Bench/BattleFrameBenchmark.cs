using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Bench;

/// <summary>
/// CPU time of one headless frame of the conflict screen with full grids on both sides, full hands and effects
/// playing (pain flashes, buff clips, cards reordering, pogs moving, the momentum row shaking): the canvas walk and
/// the draw list, excluding the GPU. Prints the median and the 95th percentile. The global generator, which picks the
/// conflict's weather, is seeded ("seed=N", default 1), and the weather drawn is printed, so runs are comparable.
/// </summary>
public sealed class BattleFrameBenchmark : IConfigurableBenchmark
{
    private int seed = 1;

    public string Name => "battle-frame";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string option in arguments)
        {
            if (option.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(option[5..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int s)) seed = s;
        }
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        Velmorra.Engine.Random.EngineRandom.InitState(seed);
        // Drawn as the window draws: small textures and glyphs on shared atlas pages.
        host.Context.DrawList.Atlas = new TextureAtlas(glyphs: new RaylibGlyphRasterizer());
        var effects = BenchScreens.BuildFullBattle(host, out var battle);
        using var sandbox = battle;
        var (units, hands) = BenchScreens.Count(battle);
        void Effects() => effects();

        Measure.WarmUp(120, Effects);
        var times = new double[600];
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            sw.Restart();
            Effects();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        var list = host.Context.DrawList;
        output.WriteLine($"conflict screen, {units} units, {hands} hand cards, effects playing (weather {battle.Data.CurrentWeather ?? "none"}, seed {seed}): median {times[times.Length / 2]:0.000} ms, p95 {times[(int)(times.Length * 0.95)]:0.000} ms per frame ({list.BatchCount} batches, {list.VertexCount} vertices, {list.GlyphCount} glyphs); goal p95 <= 2 ms");
    }
}
