namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>
/// One layer of a recipe: a waveform shaped by an envelope and an optional filter, played either as a single
/// tone (<see cref="Frequency"/> for <see cref="Duration"/> seconds, with an optional sweep) or as a sequence of
/// notes (<see cref="Pattern"/> at <see cref="Tempo"/>).
/// </summary>
public sealed class SynthPart
{
    /// <summary>The sound source.</summary>
    public SynthWaveform Waveform { get; set; } = SynthWaveform.Sine;

    /// <summary>Linear gain of this part.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Offset of the part from the start of the clip, in seconds.</summary>
    public float Start { get; set; }

    /// <summary>Tone only: the starting frequency in hertz.</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>Tone only: the frequency reached at the end of the note (release included); 0 means no sweep.</summary>
    public float FrequencyEnd { get; set; }

    /// <summary>The shape of the frequency sweep.</summary>
    public SynthSweep Sweep { get; set; } = SynthSweep.Exponential;

    /// <summary>Tone only: how long the note is held before its release, in seconds.</summary>
    public float Duration { get; set; } = 0.2f;

    /// <summary>Square only: the fraction of each period spent high, in (0, 1).</summary>
    public float DutyCycle { get; set; } = 0.5f;

    /// <summary>
    /// Semitone offsets played together on every note (for example 0, 4, 7 for a major triad); empty plays the note
    /// alone. The tones of a chord share the part's gain equally.
    /// </summary>
    public List<float> Chord { get; set; } = [];

    /// <summary>The amplitude envelope of every note.</summary>
    public SynthEnvelope Envelope { get; set; } = new();

    /// <summary>The filter applied to every note.</summary>
    public SynthFilterType Filter { get; set; } = SynthFilterType.None;

    /// <summary>Filter cutoff (or centre) in hertz at the start of each note.</summary>
    public float Cutoff { get; set; } = 1000f;

    /// <summary>Filter cutoff at the end of each note (release included); 0 means no sweep.</summary>
    public float CutoffEnd { get; set; }

    /// <summary>Filter resonance (Q); 0.707 is flat, higher values ring at the cutoff.</summary>
    public float Resonance { get; set; } = 0.707f;

    /// <summary>
    /// A sequence instead of a single tone, when not empty: whitespace-separated steps, each one step long. A step
    /// is a note name ("C4", "F#3", "Bb2", A4 = 440 Hz), a frequency in hertz ("220"), a chord of those joined by
    /// "+" ("C4+E4+G4"), "." for a rest, or "-" to hold the previous step's notes one step longer. "|" may separate
    /// bars and is skipped. An unknown step is logged and rests.
    /// </summary>
    public string Pattern { get; set; } = "";

    /// <summary>Sequence only: beats per minute.</summary>
    public float Tempo { get; set; } = 120f;

    /// <summary>Sequence only: the length of one step in beats (0.25 for sixteenth notes in 4/4).</summary>
    public float StepBeats { get; set; } = 1f;

    /// <summary>Sequence only: how many times the pattern plays, back to back.</summary>
    public int Repeat { get; set; } = 1;

    /// <summary>Sequence only: the held fraction of each note's steps, in (0, 1]; lower values play staccato.</summary>
    public float NoteLength { get; set; } = 1f;
}
