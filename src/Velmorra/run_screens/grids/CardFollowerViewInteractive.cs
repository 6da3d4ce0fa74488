namespace Velmorra.RunScreens;

/// <summary>The followers screen's follower card: clicks and rename requests are reported to the grid.</summary>
public class CardFollowerViewInteractive : CardFollowerView
{
    /// <summary>Raised with the card when it is clicked.</summary>
    public event Action<CardFollowerViewInteractive>? onClicked;

    /// <summary>Raised with the card when its follower is to be renamed.</summary>
    public event Action<CardFollowerViewInteractive>? onRenameClicked;

    public override void Init()
    {
        base.Init();
        onCardClicked += (_, _) => onClicked?.Invoke(this);
    }

    /// <summary>Asks for the follower's rename.</summary>
    public void RequestRename() => onRenameClicked?.Invoke(this);
}
