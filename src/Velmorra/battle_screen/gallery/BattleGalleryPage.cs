using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A whole battle without a run: content-built sides against the tree-search enemy, from the mulligan on. Its
/// state line is written to the data folder as the battle goes.
/// </summary>
public sealed class BattleGalleryPage : IGalleryPage
{
    /// <summary>The battle's seed (the same sides and board every time).</summary>
    public const int Seed = 7;

    public string Name => "battle";

    public void Build(Canvas canvas) => BattleStage.Build(canvas, Seed, cleverness: -1f);
}
