using Velmorra.Engine.Hosting;
using Velmorra.FrontEnd;

namespace Velmorra.BattleScreen;

/// <summary>
/// A developer scene (build index 11, "--scene battle"): a content battle without a run, opened directly at its preparation screen, against the
/// tree-search enemy at its content strength. The sides and board come from --seed (the gallery battle's seed
/// without one); the battle's state line is written to the data folder as it goes.
/// </summary>
public static class BattleScene
{
    public const int BuildIndex = 11;

    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("BattleCanvas");
        BattleStage.Build(canvas, Application.LaunchOptions.Seed ?? BattleGalleryPage.Seed, cleverness: null, preparation: true);
    }
}
