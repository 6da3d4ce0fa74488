namespace Velmorra.Engine.Text;

/// <summary>How a <c>&lt;size&gt;</c> value applies to the label's font size.</summary>
public enum TextSizeMode
{
    /// <summary>The label's font size (no size tag).</summary>
    Base,

    /// <summary><c>&lt;size=N&gt;</c>: N pixels.</summary>
    Absolute,

    /// <summary><c>&lt;size=N%&gt;</c>: N percent of the label's size.</summary>
    Percent,

    /// <summary><c>&lt;size=+N&gt;</c> / <c>&lt;size=-N&gt;</c>: the label's size plus N pixels.</summary>
    Offset,
}
