namespace Velmorra.Engine.Text;

/// <summary>Vertical placement of the block of lines inside the text rect.</summary>
public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
