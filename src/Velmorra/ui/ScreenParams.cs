namespace Velmorra.UI;

/// <summary>The empty base of the parameters that a screen receives.</summary>
public class ScreenParams
{
}
