using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// Makes what a scene has set to be made later, once a screen has shown for <see cref="SettleFrames"/> frames in a row
/// (past the scene's opening frames), one piece a frame in the order they were added. Each piece makes nothing when
/// its first use has made it already.
/// </summary>
public sealed class MadeWhenSettled : Behaviour
{
    /// <summary>The frames a screen shows before the first piece is made.</summary>
    public const int SettleFrames = 12;

    private readonly Queue<Action> pending = new();
    private int shownFrames;

    /// <summary>Adds <paramref name="make"/> to the pieces <paramref name="host"/>'s maker makes, giving it one when it has none.</summary>
    public static void Add(GameObject host, Action make)
    {
        var maker = host.GetComponent<MadeWhenSettled>() ?? host.AddComponent<MadeWhenSettled>();
        maker.pending.Enqueue(make);
        maker.Enabled = true;
    }

    protected override void Update()
    {
        if (pending.Count == 0)
        {
            Enabled = false;
            return;
        }

        shownFrames = ScreenManager.Instance?.GetCurrentScreen() != null ? shownFrames + 1 : 0;
        if (shownFrames >= SettleFrames) pending.Dequeue()();
    }
}
