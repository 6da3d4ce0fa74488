namespace Velmorra.Core;

/// <summary>A component that shows a line of text (a label). <see cref="ShowVersion"/> writes through it.</summary>
public interface ITextTarget
{
    /// <summary>The text shown.</summary>
    string Text { get; set; }
}
