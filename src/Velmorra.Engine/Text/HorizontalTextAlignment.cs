namespace Velmorra.Engine.Text;

/// <summary>Horizontal placement of each line inside the text rect.</summary>
public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
