namespace Velmorra.Journey;

/// <summary>One description variant of a text node: a text key, looked up per language by the event screen.</summary>
public class TextNodeDescription
{
    public string text = "Event Description";
}
