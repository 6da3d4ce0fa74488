namespace Velmorra.UI;

/// <summary>Switches its own object on or off before, during and after its run.</summary>
public sealed class FXObjectActive : FXBase
{
    public bool isOnBefore;
    public bool isOnDuring = true;
    public bool isOnAfter;

    public override void Init()
    {
        base.Init();
        GameObject.SetActive(isOnBefore);
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            if (GameObject.ActiveSelf != isOnDuring) GameObject.SetActive(isOnDuring);
            return;
        }

        GameObject.SetActive(isOnAfter);
        Enabled = false;
    }
}
