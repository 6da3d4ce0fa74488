/*
 * Renders small SynthRecipe objects with Synthesizer.Render and measures the resulting samples,
 * since the sound itself cannot be compared by ear. Tone builds simple one-note parts, LengthCase
 * and Rich build whole recipes, and the three helpers at the end measure pitch, peak and loudness.
 * Most recipes keep the default rate of 44100, so a time in seconds times 44100 is an index into
 * the data. The last tests cover repair of faulty values, note names and JSON.
 */
using System.Text.Json;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Audio.Synthesis;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// With no attack and, by default, no release, the note is at its level from the first sample
    /// and lasts exactly its duration.
    /// </summary>
    private static SynthPart Tone(SynthWaveform waveform, float frequency, float duration, float release = 0f) => new()
    {
        Waveform = waveform,
        Frequency = frequency,
        Duration = duration,
        Envelope = new SynthEnvelope { Attack = 0f, Release = release },
    };

    /// <summary>
    /// Recipes are picked by name because attribute arguments must be constants. A new case needs
    /// an arm here and an InlineData row with the same text; an unknown name throws.
    /// </summary>
    private static SynthRecipe LengthCase(string name) => name switch
    {
        // Held 0.2 s plus the default release of 0.02 s.
        "tone, automatic length" => new SynthRecipe { Parts = [new SynthPart { Duration = 0.2f }] },
        "explicit length cuts" => new SynthRecipe { Duration = 0.5f, Parts = [new SynthPart { Duration = 2f }] },
        "part start counts" => new SynthRecipe { Parts = [Tone(SynthWaveform.Sine, 440, 0.25f, 0.25f), new SynthPart { Start = 1f, Duration = 0.5f, Envelope = new() { Release = 0f } }] },
        // 8 steps of 0.25 s, twice; the last note (step 15 is a rest) starts at 3.5 s, lasts 0.25 s, releases 0.1 s.
        "sequence, automatic length" => new SynthRecipe
        {
            Parts = [new SynthPart { Pattern = "C4 E4 G4 C5 | G4 E4 C4 .", Tempo = 120, StepBeats = 0.5f, Repeat = 2, Envelope = new() { Release = 0.1f } }],
        },
        "music loop of four bars" => new SynthRecipe
        {
            Duration = 8f,
            Loop = true,
            Parts = [new SynthPart { Pattern = "C3 - G3 - C3 - G3 -", Tempo = 120, StepBeats = 1f, Repeat = 2, Envelope = new() { Release = 0.5f } }],
        },
        "other sample rate" => new SynthRecipe { SampleRate = 22050, Duration = 1f, Parts = [new SynthPart()] },
        "no parts" => new SynthRecipe(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("tone, automatic length", 9702, 0.22f)]
    [InlineData("explicit length cuts", 22050, 0.5f)]
    [InlineData("part start counts", 66150, 1.5f)]
    [InlineData("sequence, automatic length", 169785, 3.85f)]
    [InlineData("music loop of four bars", 352800, 8f)]
    [InlineData("other sample rate", 22050, 1f)]
    [InlineData("no parts", 0, 0f)]
    public void ClipLengthFollowsTheRecipe(string recipeCase, int samples, float seconds)
    {
        // Without an explicit Duration the latest end of any part, release included, sets the
        // length: 3.5 + 0.25 + 0.1 = 3.85 s, or 169785 samples. An explicit one wins, so the
        // four-bar loop stays at 8 s although its notes have a release.
        var clip = Synthesizer.Render(LengthCase(recipeCase));
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(1, clip.Channels);
    }

    /// <summary>
    /// Combines the noise, square, saw and triangle waveforms with filters, sweeps, a chord and a
    /// pattern. Each call builds new objects, so no render can affect the recipe of another.
    /// </summary>
    private static SynthRecipe Rich(int seed) => new()
    {
        Name = "rich",
        Seed = seed,
        Parts =
        [
            new SynthPart { Waveform = SynthWaveform.Noise, Duration = 0.3f, Filter = SynthFilterType.BandPass, Cutoff = 300, CutoffEnd = 4000, Resonance = 2f },
            new SynthPart { Waveform = SynthWaveform.Square, Frequency = 220, FrequencyEnd = 880, Duration = 0.2f, DutyCycle = 0.25f, Chord = [0, 7] },
            new SynthPart { Waveform = SynthWaveform.Saw, Pattern = "A3+C4 - E4 .", Tempo = 240, StepBeats = 0.5f, Filter = SynthFilterType.LowPass, Cutoff = 1200 },
            new SynthPart { Waveform = SynthWaveform.Triangle, Start = 0.1f, Frequency = 660, Envelope = new() { Attack = 0.01f, Decay = 0.05f, Sustain = 0.4f, Release = 0.1f } },
        ],
    };

    [Fact]
    public void TheSameRecipeRendersTheSameSamplesAndTheSeedOnlyMovesTheNoise()
    {
        var first = Synthesizer.Render(Rich(7)).ReadData();
        var again = Synthesizer.Render(Rich(7)).ReadData();
        var otherSeed = Synthesizer.Render(Rich(8)).ReadData();
        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
        // Guards against a pass on silence, which would also be equal from run to run.
        Assert.Contains(first, s => Math.Abs(s) > 0.05f);

        // Part 1 is the square chord, which uses no noise, so two different seeds must give
        // identical samples.
        var tonal = new SynthRecipe { Seed = 1, Parts = [Rich(0).Parts[1]] };
        var tonalOtherSeed = new SynthRecipe { Seed = 2, Parts = [Rich(0).Parts[1]] };
        Assert.Equal(Synthesizer.Render(tonal).ReadData(), Synthesizer.Render(tonalOtherSeed).ReadData());
    }

    [Theory]
    [InlineData(SynthWaveform.Sine)]
    [InlineData(SynthWaveform.Square)]
    [InlineData(SynthWaveform.Triangle)]
    [InlineData(SynthWaveform.Saw)]
    public void EveryWaveformSoundsAtItsFrequencyWithinFullScale(SynthWaveform waveform)
    {
        var clip = Synthesizer.Render(new SynthRecipe { Parts = [Tone(waveform, 441, 1f)] });
        // At 441 Hz a period is exactly 100 samples, so one second has about 441 rising crossings.
        // The margin of one allows for a wave that starts on its crossing, which is not counted.
        Assert.InRange(RisingCrossings(clip.ReadData()), 440, 442);
        Assert.All(clip.ReadData(), s => Assert.InRange(s, -1f, 1f));
        Assert.True(Peak(clip.ReadData()) > 0.9f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(0.1f)]
    public void APulseOfAnyWidthCarriesNoOffsetAndStaysWithinFullScale(float duty)
    {
        var part = Tone(SynthWaveform.Square, 441, 1f);
        part.DutyCycle = duty;
        var data = Synthesizer.Render(new SynthRecipe { Parts = [part] }).ReadData();
        // A plain ±1 pulse with a duty of 0.1 would average 0.1 - 0.9 = -0.8. The mean must be
        // near zero here, yet the peak has to stay above 0.9 without passing 1.
        Assert.InRange(data.Average(), -0.002, 0.002);
        Assert.All(data, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Peak(data) > 0.9f);
    }

    [Fact]
    public void ASweepMovesTheFrequencyFromStartToEnd()
    {
        var part = Tone(SynthWaveform.Sine, 200, 1f);
        part.FrequencyEnd = 800;
        var data = Synthesizer.Render(new SynthRecipe { Parts = [part] }).ReadData();
        // Each slice lasts 0.1 s, so a steady 200 Hz would show 20 crossings and 800 Hz would show
        // 80. The sweep moves within the slice, which puts the counts a little above and below
        // those.
        int tenth = data.Length / 10;
        Assert.InRange(RisingCrossings(data[..tenth]), 19, 24);          // about 200 Hz × 2^0.05
        Assert.InRange(RisingCrossings(data[^tenth..]), 72, 80);         // about 800 Hz × 2^-0.05
    }

    [Fact]
    public void TheEnvelopeShapesEveryNote()
    {
        // A 4 Hz square is ±1 away from its edges (every 0.125 s), so its magnitude shows the envelope.
        var part = Tone(SynthWaveform.Square, 4, 0.5f, 0.2f);
        // Replaces the envelope set by Tone. The attack ends at 0.1 s, the decay at 0.2 s, the
        // hold at 0.5 s and the release at 0.7 s.
        part.Envelope = new SynthEnvelope { Attack = 0.1f, Decay = 0.1f, Sustain = 0.5f, Release = 0.2f };
        // The explicit length of 1 s leaves samples after the release; the automatic length would
        // end at 0.7 s, before the last time read below.
        var data = Synthesizer.Render(new SynthRecipe { Duration = 1f, Parts = [part] }).ReadData();
        float At(double seconds) => Math.Abs(data[(int)(seconds * 44100)]);
        Assert.Equal(0.5f, At(0.05), 2);  // half way up the attack
        Assert.Equal(0.75f, At(0.15), 2); // half way down the decay
        Assert.Equal(0.5f, At(0.3), 2);   // sustain
        Assert.Equal(0.25f, At(0.6), 2);  // half way through the release
        Assert.Equal(0f, At(0.75));       // silent after the release
    }

    [Fact]
    public void PatternStepsHoldRestAndRepeatAtTheTempo()
    {
        // Steps of 0.25 s: A4 held for two steps, a rest, then E5 for one, played twice.
        var part = new SynthPart { Waveform = SynthWaveform.Square, Pattern = "A4 - . E5", Tempo = 60, StepBeats = 0.25f, Repeat = 2, Envelope = new() { Attack = 0, Release = 0 } };
        var data = Synthesizer.Render(new SynthRecipe { Parts = [part] }).ReadData();
        // Four steps of 0.25 s played twice make 2 s, or 88200 samples. The trailing note has no
        // release to add to it.
        Assert.Equal(88200, data.Length);
        float Loudness(double from, double to) => Peak(data[(int)(from * 44100)..(int)(to * 44100)]);
        // Reads stop or start 0.01 s away from a step edge when the neighbouring step could affect
        // the result.
        Assert.True(Loudness(0.0, 0.49) > 0.9f);
        Assert.Equal(0f, Loudness(0.5, 0.75));
        Assert.True(Loudness(0.76, 0.99) > 0.9f);
        // Step 6 is the rest in the second pass, so this checks that the repeat starts again at 1
        // s.
        Assert.Equal(0f, Loudness(1.5, 1.75));
        Assert.InRange(RisingCrossings(data[(int)(0.76 * 44100)..(int)(0.99 * 44100)]), 149, 154); // E5 ≈ 659 Hz over 0.23 s
    }

    [Fact]
    public void ALoopWrapsTheTailOfItsLastNoteToTheStart()
    {
        // The note runs from 0.9 s to 1.2 s in a clip of 1 s, so 0.2 s of it falls past the end.
        // Both variants share everything but Loop.
        SynthRecipe Recipe(bool loop) => new()
        {
            Duration = 1f,
            Loop = loop,
            Parts = [new SynthPart { Waveform = SynthWaveform.Square, Frequency = 4, Start = 0.9f, Duration = 0.3f, Envelope = new() { Attack = 0, Release = 0 } }],
        };

        var looped = Synthesizer.Render(Recipe(true)).ReadData();
        var cut = Synthesizer.Render(Recipe(false)).ReadData();
        Assert.Equal(44100, looped.Length);
        Assert.Equal(44100, cut.Length);
        // 0.1 s into the loop is 0.2 s into the note, well away from the square's edges at 0.125 s
        // and 0.25 s. Without looping the same place stays silent.
        Assert.True(Math.Abs(looped[(int)(0.1 * 44100)]) > 0.9f);
        Assert.Equal(0f, cut[(int)(0.1 * 44100)]);
        // Only the overhang is wrapped, so the middle of the loop remains empty.
        Assert.Equal(0f, looped[(int)(0.5 * 44100)]);
    }

    [Theory]
    [InlineData(SynthFilterType.LowPass)]
    [InlineData(SynthFilterType.HighPass)]
    [InlineData(SynthFilterType.BandPass)]
    public void FiltersShapeNoise(SynthFilterType filter)
    {
        // The cutoff follows the theory's filter, not f, so the raw and shaped parts differ in
        // filter type alone. The high-pass needs a high cutoff to remove much of the noise; 300 Hz
        // would let nearly all of it through.
        SynthPart Noise(SynthFilterType f) => new() { Waveform = SynthWaveform.Noise, Duration = 0.5f, Filter = f, Cutoff = filter == SynthFilterType.HighPass ? 15000 : 300 };
        // The same seed gives both renders the same noise, so the difference in level comes from
        // the filter.
        var raw = Synthesizer.Render(new SynthRecipe { Seed = 3, Parts = [Noise(SynthFilterType.None)] }).ReadData();
        var shaped = Synthesizer.Render(new SynthRecipe { Seed = 3, Parts = [Noise(filter)] }).ReadData();
        Assert.True(Rms(shaped) < 0.6 * Rms(raw), $"{filter}: {Rms(shaped)} vs {Rms(raw)}");
        // A filter that silenced everything would pass the check above, so some signal must
        // remain.
        Assert.True(Rms(shaped) > 0.01);
    }

    [Fact]
    public void FaultyRecipeValuesAreReplacedAndLogged()
    {
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            // The event is shared by the whole process, so only warnings that quote this recipe's
            // name are kept. The lock protects the list if entries arrive on several threads.
            if (e.Level == LogLevel.Warning && e.Message.Contains("'faulty'")) lock (warnings) warnings.Add(e.Message);
        }

        Log.MessageReceived += Listen;
        try
        {
            var clip = Synthesizer.Render(new SynthRecipe
            {
                Name = "faulty",
                SampleRate = 5,
                Duration = 1e6f,
                Parts = [new SynthPart { Pattern = "C4 H9 E4", Tempo = -3, Envelope = new() { Attack = float.NaN, Release = -1 } }],
            });
            // The unusable rate of 5 falls back to 44100, and the huge duration is cut to
            // MaxDuration at that repaired rate.
            Assert.Equal(44100, clip.Frequency);
            Assert.Equal((int)(Synthesizer.MaxDuration * 44100), clip.Samples);
            // A NaN attack must be replaced before it reaches the envelope, or it would spread
            // into the samples.
            Assert.All(clip.ReadData(), s => Assert.True(float.IsFinite(s)));
        }
        finally
        {
            // Must run even when an assertion fails, as the static event would otherwise keep
            // calling this handler during later tests.
            Log.MessageReceived -= Listen;
        }

        // The recipe holds six bad values (rate, duration, note, tempo, attack, release) but gives
        // three warnings, so warnings do not match values one to one.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("unknown note 'H9'"));
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("A#4", 466.1638)]
    [InlineData("Bb4", 466.1638)]
    [InlineData("C-1", 8.1758)]
    [InlineData("a2", 110.0)]
    [InlineData("97.5", 97.5)]
    public void NoteNamesAndFrequenciesAreRead(string text, double frequency)
    {
        // Names are equal-tempered from A4 = 440: C4 is nine semitones lower, 440 × 2^(-9/12) =
        // 261.6256, and C-1 is five octaves below that, a 32nd of it. Letter case is ignored, and
        // a bare number is taken as a frequency in hertz.
        Assert.True(MusicalNote.TryParse(text, out double f));
        Assert.Equal(frequency, f, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C10")]
    [InlineData("C#")]
    [InlineData("-40")]
    [InlineData("NaN")]
    public void OtherTextIsNotANote(string text)
    {
        // "NaN" and "-40" do parse as numbers in .NET, so reading a number is not enough: it also
        // has to be usable as a frequency. "C#" lacks its octave and "C10" lies above the accepted
        // range.
        Assert.False(MusicalNote.TryParse(text, out _));
    }

    [Fact]
    public void RecipesReadFromJsonWithEnumNames()
    {
        const string json = """
            { "Name": "whoosh", "Seed": 4, "Parts": [
              { "Waveform": "Noise", "Duration": 0.4, "Filter": "BandPass", "Cutoff": 400, "CutoffEnd": 3000,
                "Envelope": { "Attack": 0.15, "Release": 0.2 } },
              { "Waveform": "Sine", "Frequency": 880, "Sweep": "Linear", "Chord": [0, 4, 7] } ] }
            """;
        var recipe = JsonSerializer.Deserialize<SynthRecipe>(json)!;
        Assert.Equal(SynthWaveform.Noise, recipe.Parts[0].Waveform);
        Assert.Equal(SynthFilterType.BandPass, recipe.Parts[0].Filter);
        Assert.Equal(SynthSweep.Linear, recipe.Parts[1].Sweep);
        Assert.Equal(0.02f, recipe.Parts[1].Envelope.Release); // defaults survive a partial object
        // Compares the JSON text before and after a round trip, which covers each serialized
        // property without needing equality on the recipe type.
        Assert.Equal(JsonSerializer.Serialize(recipe), JsonSerializer.Serialize(JsonSerializer.Deserialize<SynthRecipe>(JsonSerializer.Serialize(recipe))));
        Assert.Equal("whoosh", Synthesizer.Render(recipe).Name);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one for each period of a simple wave. Silence
    /// counts none, and a wave that starts at zero does not count its first sample: 0, 0.5, -0.5,
    /// 0.5 gives 1.
    /// </summary>
    private static int RisingCrossings(ReadOnlySpan<float> data)
    {
        int count = 0;
        for (int i = 1; i < data.Length; i++)
        {
            if (data[i - 1] < 0 && data[i] >= 0) count++;
        }

        return count;
    }

    /// <summary>
    /// Largest magnitude, so negative peaks count too; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> data)
    {
        float peak = 0;
        foreach (float s in data) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// Root mean square, the average level rather than the peak: 0.5 and -0.5 give 0.5. The divisor
    /// is at least 1, so an empty span gives 0 and not NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        foreach (float s in data) sum += s * s;
        return Math.Sqrt(sum / Math.Max(1, data.Length));
    }
}
