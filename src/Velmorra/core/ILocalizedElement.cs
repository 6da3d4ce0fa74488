namespace Velmorra.Core;

/// <summary>
/// An interface element that shows a localised text or picture. It registers with
/// <see cref="LocalizedElementRegistry"/> when it is created and unregisters when it is destroyed (not when it is
/// hidden), so a language change refreshes hidden elements too.
/// </summary>
public interface ILocalizedElement
{
    /// <summary>Looks the element's text or picture up again for the loaded language.</summary>
    void Refresh();
}
