namespace Velmorra.UI;

/// <summary>Two animation flags that travel with every life-cycle call; no base class reads them.</summary>
public class AnimationParams(bool showScreenAnimate, bool closeScreenAnimate)
{
    public bool ShowScreenAnimate = showScreenAnimate;
    public bool CloseScreenAnimate = closeScreenAnimate;
}
