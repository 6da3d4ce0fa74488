using Velmorra.Engine.UI;
using Velmorra.FrontEnd;

namespace Velmorra.BattleScreen;

/// <summary>A whole battle without a run: content-built sides against the tree-search enemy, from the mulligan on.</summary>
public sealed class BattleGalleryPage : IGalleryPage
{
    public string Name => "battle";

    public void Build(Canvas canvas)
    {
        BoardGalleryKit.Stage(canvas, "");
        _ = new BattleSandbox(canvas.RectTransform, 7);
    }
}
