namespace Velmorra.Flow;

/// <summary>The empty base of the parameters that travel with a state command; the machine passes them on unchanged.</summary>
public class GameStateParams
{
}
