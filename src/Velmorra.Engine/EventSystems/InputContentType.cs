namespace Velmorra.Engine.EventSystems;

/// <summary>What an input field accepts: any text, digits, a number, letters and digits, a name, an e-mail address,
/// a hidden password, or a hidden numeric pin.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    Password,
    Pin,
}
