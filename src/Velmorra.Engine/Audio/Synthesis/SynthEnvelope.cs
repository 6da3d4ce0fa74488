namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>
/// An ADSR amplitude envelope, in seconds. A note rises linearly from 0 to 1 over <see cref="Attack"/>, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, holds until the note is released and then falls linearly to 0
/// over <see cref="Release"/>, starting from wherever it was. The release tail comes after the note's length.
/// </summary>
public sealed class SynthEnvelope
{
    /// <summary>Rise time; a few milliseconds by default so that notes start without a click.</summary>
    public float Attack { get; set; } = 0.002f;

    /// <summary>Fall time from full level to the sustain level.</summary>
    public float Decay { get; set; }

    /// <summary>Level held while the note is held, in [0, 1].</summary>
    public float Sustain { get; set; } = 1f;

    /// <summary>Fall time to silence after the note is released.</summary>
    public float Release { get; set; } = 0.02f;
}
