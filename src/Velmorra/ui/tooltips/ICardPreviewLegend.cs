using Velmorra.Battle;

namespace Velmorra.UI;

/// <summary>The keyword help box beside a card face.</summary>
public interface ICardPreviewLegend
{
    /// <summary>Hides the box.</summary>
    void Init();

    void SetScale(float tooltipScale);

    /// <summary>Shows the help of the face's card (and unit) beside it, mirrored as forced or near screen edges; nothing for an empty text.</summary>
    void ShowForCardView(object cardView, bool? forceMirrorX, BoardFollower? follower);

    void Hide();
}
