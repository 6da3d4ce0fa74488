using Velmorra.Engine.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SynthRecipe"/>s into mono clips. Pure and deterministic: the same recipe gives the same
/// samples. A recipe is authored data, so nothing in it throws: a sample rate out of range, a clip longer than
/// <see cref="MaxDuration"/> and unknown notes are logged as warnings and replaced; other unusable numbers
/// (negative or NaN times, gains and frequencies) fall back to their defaults. Rendering allocates and is meant for
/// load time, not for every frame.
/// </summary>
public static class Synthesizer
{
    /// <summary>The longest clip a recipe may make, in seconds; longer ones are cut with a warning.</summary>
    public const float MaxDuration = 120f;

    private const int MinSampleRate = 8000;
    private const int MaxSampleRate = 96000;

    private readonly record struct Note(double Start, double Gate, double[] Frequencies);

    /// <summary>Renders <paramref name="recipe"/> into a new clip named after it.</summary>
    public static AudioClip Render(SynthRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        string name = recipe.Name ?? "";
        int rate = recipe.SampleRate;
        if (rate < MinSampleRate || rate > MaxSampleRate)
        {
            Log.Warning($"Synth recipe '{name}': sample rate {rate} is outside {MinSampleRate}-{MaxSampleRate}; using 44100");
            rate = 44100;
        }

        var parts = recipe.Parts ?? [];
        var notesPerPart = new List<Note>[parts.Count];
        double contentEnd = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p] ?? new SynthPart();
            notesPerPart[p] = CollectNotes(name, part);
            double release = NonNegative(part.Envelope?.Release ?? 0f);
            foreach (var note in notesPerPart[p]) contentEnd = Math.Max(contentEnd, note.Start + note.Gate + release);
        }

        double duration = recipe.Duration > 0 && float.IsFinite(recipe.Duration) ? recipe.Duration : contentEnd;
        if (duration > MaxDuration)
        {
            Log.Warning($"Synth recipe '{name}': {duration:0.###} s is longer than {MaxDuration} s; cut");
            duration = MaxDuration;
            contentEnd = Math.Min(contentEnd, MaxDuration * 2);
        }

        int total = (int)Math.Round(duration * rate);
        int renderLength = recipe.Loop ? Math.Max(total, (int)Math.Ceiling(contentEnd * rate)) : total;

        // Long clips (the music's tracks) are mixed one at a time: their working buffers run to tens of megabytes, and
        // workers preparing several tracks at once held them all together.
        bool gated = renderLength > LongRenderSamples;
        if (gated) LongRenders.Wait();
        try
        {
            return Mix(name, recipe, parts, notesPerPart, rate, total, renderLength);
        }
        finally
        {
            if (gated) LongRenders.Release();
        }
    }

    /// <summary>Clips longer than this many samples are mixed one at a time (see <see cref="LongRenders"/>).</summary>
    private const int LongRenderSamples = 10 * 44100;

    private static readonly SemaphoreSlim LongRenders = new(1, 1);

    private static AudioClip Mix(string name, SynthRecipe recipe, List<SynthPart> parts, List<Note>[] notesPerPart, int rate, int total, int renderLength)
    {
        // The mix and each note's samples are working buffers outside the collected heap, freed as soon as the clip is
        // made: a track's seconds of float and double samples would otherwise lie on the large-object heap as garbage
        // until the next full collection. A looped track whose notes ring past its end is mixed into a longer buffer,
        // and the tail folded onto the start.
        using var mixBuffer = new NativeBuffer<float>(renderLength);
        using var scratch = new NativeBuffer<double>(0);
        var mix = mixBuffer.Span;
        var random = new SeededRandom(recipe.Seed);
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p] ?? new SynthPart();
            foreach (var note in notesPerPart[p]) RenderNote(mix, rate, part, note, random, scratch);
        }

        float gain = float.IsFinite(recipe.Gain) ? recipe.Gain : 1f;
        if (total > 0)
        {
            for (int i = total; i < renderLength; i++) mix[i % total] += mix[i];
        }

        var samples = mix[..total];
        for (int i = 0; i < total; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return new AudioClip(name, samples, 1, rate);
    }

    private static List<Note> CollectNotes(string recipeName, SynthPart part)
    {
        var notes = new List<Note>();
        double start = NonNegative(part.Start);
        var chord = part.Chord is { Count: > 0 } ? part.Chord : [0f];
        if (string.IsNullOrWhiteSpace(part.Pattern))
        {
            double gate = NonNegative(part.Duration);
            double f = part.Frequency > 0 && float.IsFinite(part.Frequency) ? part.Frequency : 440.0;
            notes.Add(new Note(start, gate, ChordOf([f], chord)));
            return notes;
        }

        double tempo = part.Tempo > 0 && float.IsFinite(part.Tempo) ? part.Tempo : 120.0;
        double stepBeats = part.StepBeats > 0 && float.IsFinite(part.StepBeats) ? part.StepBeats : 1.0;
        double stepSeconds = stepBeats * 60.0 / tempo;
        double held = part.NoteLength > 0 && part.NoteLength <= 1 ? part.NoteLength : 1.0;
        int repeat = Math.Clamp(part.Repeat, 1, 1000);

        var steps = new List<string>();
        foreach (var token in part.Pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token != "|") steps.Add(token);
        }

        // Parse each step once; the repeats reuse the result.
        var stepFrequencies = new double[steps.Count][];
        for (int s = 0; s < steps.Count; s++) stepFrequencies[s] = ParseStep(recipeName, steps[s]);

        for (int r = 0; r < repeat; r++)
        {
            for (int s = 0; s < steps.Count; s++)
            {
                if (stepFrequencies[s].Length == 0) continue;
                int length = 1;
                while (s + length < steps.Count && steps[s + length] == "-") length++;
                double noteStart = start + (r * steps.Count + s) * stepSeconds;
                if (noteStart >= MaxDuration * 2) return notes;
                notes.Add(new Note(noteStart, length * stepSeconds * held, ChordOf(stepFrequencies[s], chord)));
            }
        }

        return notes;
    }

    private static double[] ParseStep(string recipeName, string step)
    {
        if (step is "." or "-") return [];
        var names = step.Split('+', StringSplitOptions.RemoveEmptyEntries);
        var frequencies = new double[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!MusicalNote.TryParse(names[i], out frequencies[i]))
            {
                Log.Warning($"Synth recipe '{recipeName}': unknown note '{step}' is played as a rest");
                return [];
            }
        }

        return frequencies;
    }

    private static double[] ChordOf(double[] roots, List<float> chord)
    {
        var result = new double[roots.Length * chord.Count];
        int k = 0;
        foreach (double root in roots)
        {
            foreach (float offset in chord) result[k++] = root * Math.Pow(2.0, (float.IsFinite(offset) ? offset : 0f) / 12.0);
        }

        return result;
    }

    private static void RenderNote(Span<float> mix, int rate, SynthPart part, Note note, SeededRandom random, NativeBuffer<double> scratch)
    {
        int mixLength = mix.Length;
        var envelope = part.Envelope ?? new SynthEnvelope();
        double attack = NonNegative(envelope.Attack);
        double decay = NonNegative(envelope.Decay);
        double sustain = Math.Clamp(float.IsFinite(envelope.Sustain) ? envelope.Sustain : 1f, 0f, 1f);
        double release = NonNegative(envelope.Release);
        double noteLength = note.Gate + release;
        int first = (int)Math.Round(note.Start * rate);
        int count = Math.Min((int)Math.Ceiling(noteLength * rate), mixLength - first);
        if (count <= 0) return;

        scratch.EnsureLength(count);
        var samples = scratch.Span[..count];
        samples.Clear();
        FillOscillators(samples, rate, part, note, noteLength, random);
        if (part.Filter != SynthFilterType.None) ApplyFilter(samples, rate, part, noteLength);

        double gain = float.IsFinite(part.Gain) ? part.Gain : 1.0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / rate;
            mix[first + i] += (float)(samples[i] * gain * Envelope(t, note.Gate, attack, decay, sustain, release));
        }
    }

    private static void FillOscillators(Span<double> buffer, int rate, SynthPart part, Note note, double noteLength, SeededRandom random)
    {
        int count = buffer.Length;
        if (part.Waveform == SynthWaveform.Noise)
        {
            for (int i = 0; i < count; i++) buffer[i] = random.NextDouble() * 2.0 - 1.0;
            return;
        }

        bool sweeping = string.IsNullOrWhiteSpace(part.Pattern) && part.FrequencyEnd > 0 && float.IsFinite(part.FrequencyEnd)
            && part.Frequency > 0;
        double sweepRatio = sweeping ? part.FrequencyEnd / part.Frequency : 1.0;
        double duty = part.DutyCycle > 0 && part.DutyCycle < 1 ? part.DutyCycle : 0.5;
        double share = 1.0 / note.Frequencies.Length;
        double nyquist = rate * 0.5;

        foreach (double f0 in note.Frequencies)
        {
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                double progress = noteLength > 0 ? Math.Min(1.0, i / (rate * noteLength)) : 0;
                double f = !sweeping ? f0
                    : part.Sweep == SynthSweep.Linear ? f0 + (f0 * sweepRatio - f0) * progress
                    : f0 * Math.Pow(sweepRatio, progress);
                double dt = Math.Min(f, nyquist) / rate;
                buffer[i] += share * Oscillator(part.Waveform, phase, dt, duty);
                phase += dt;
                if (phase >= 1.0) phase -= Math.Floor(phase);
            }
        }
    }

    private static double Oscillator(SynthWaveform waveform, double t, double dt, double duty)
    {
        switch (waveform)
        {
            case SynthWaveform.Sine:
                return Math.Sin(2.0 * Math.PI * t);
            case SynthWaveform.Triangle:
                // Starts at 0 and rises, like the sine, so a note does not begin on a step.
                double shifted = t + 0.25;
                return 1.0 - 4.0 * Math.Abs(shifted - Math.Floor(shifted) - 0.5);
            case SynthWaveform.Saw:
                return 2.0 * t - 1.0 - PolyBlep(t, dt);
            case SynthWaveform.Square:
                double falling = t - duty;
                if (falling < 0) falling += 1.0;
                // Less the pulse's mean (2 duty - 1), so that a narrow pulse carries no DC offset into the mix, and
                // scaled back within full scale.
                double mean = 2.0 * duty - 1.0;
                return ((t < duty ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(falling, dt) - mean) / (1.0 + Math.Abs(mean));
            default:
                return 0;
        }
    }

    // Smooths the steps of saw and square waves over one sample either side, which removes most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }

    // A state-variable filter (trapezoidal integration), stable for any cutoff below the Nyquist frequency.
    private static void ApplyFilter(Span<double> buffer, int rate, SynthPart part, double noteLength)
    {
        double c0 = Math.Clamp(float.IsFinite(part.Cutoff) && part.Cutoff > 0 ? part.Cutoff : 1000.0, 10.0, rate * 0.49);
        bool sweeping = part.CutoffEnd > 0 && float.IsFinite(part.CutoffEnd);
        double c1 = sweeping ? Math.Clamp(part.CutoffEnd, 10.0, rate * 0.49) : c0;
        double q = part.Resonance > 0.05f && float.IsFinite(part.Resonance) ? part.Resonance : 0.707;
        double k = 1.0 / q;
        double ic1 = 0, ic2 = 0;
        double g = Math.Tan(Math.PI * c0 / rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (sweeping)
            {
                double progress = noteLength > 0 ? Math.Min(1.0, i / (rate * noteLength)) : 0;
                g = Math.Tan(Math.PI * c0 * Math.Pow(c1 / c0, progress) / rate);
            }

            double a1 = 1.0 / (1.0 + g * (g + k));
            double a2 = g * a1;
            double a3 = g * a2;
            double v0 = buffer[i];
            double v3 = v0 - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2.0 * v1 - ic1;
            ic2 = 2.0 * v2 - ic2;
            buffer[i] = part.Filter switch
            {
                SynthFilterType.LowPass => v2,
                SynthFilterType.HighPass => v0 - k * v1 - v2,
                SynthFilterType.BandPass => v1,
                _ => v0,
            };
        }
    }

    private static double Envelope(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < gate) return HeldLevel(t, attack, decay, sustain);
        if (release <= 0) return 0;
        double after = t - gate;
        return after >= release ? 0 : HeldLevel(gate, attack, decay, sustain) * (1.0 - after / release);
    }

    private static double HeldLevel(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1.0 - (1.0 - sustain) * (t / decay);
        return sustain;
    }

    private static double NonNegative(float value) => float.IsFinite(value) && value > 0 ? value : 0;
}
