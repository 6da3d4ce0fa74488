namespace Velmorra.Flow;

/// <summary>A console's operation mode.</summary>
public enum OperationMode
{
    Console = 0,
    Handheld = 1,
}
