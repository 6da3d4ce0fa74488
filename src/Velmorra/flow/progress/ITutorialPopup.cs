namespace Velmorra.Flow;

/// <summary>The tutorial popup overlay as the tutorial manager drives it.</summary>
public interface ITutorialPopup
{
    /// <summary>Whether the popup is open and active in the scene.</summary>
    bool IsOpen { get; }

    /// <summary>Makes the names its topics and shows the first.</summary>
    void SetContent(string[] names);

    /// <summary>Appends topics.</summary>
    void AddContent(string[] names);

    /// <summary>Shows the popup as an overlay.</summary>
    void Show();
}
