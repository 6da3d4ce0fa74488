using System.Collections;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.Flow;

/// <summary>At start-up: hides the cursor, records the region and loads the common bundle and the bootloader bundle.</summary>
public class AssetBundleBootloader : Behaviour
{
    public enum Region
    {
        EU = 0,
        US = 1,
    }

    public Region Version;

    /// <summary>The region chosen at start-up.</summary>
    public static Region GameVersion;

    protected override void Start() => StartTask(StartUp());

    private IEnumerator StartUp()
    {
        yield return WaitForEndOfFrame.Instance;
        Cursor.Visible = false;
        GameVersion = Version;
        StartTask(AssetBundleLoader.LoadCommenBundle());
        AssetBundleLoader.LoadBootloader();
    }
}
