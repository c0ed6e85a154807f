/*
 * Turns recipe JSON into checked recipe objects. ReadFile loads the text and calls Parse, which
 * picks a branch by the root's "type": music goes to MusicRecipeReader, while a sound or each item
 * of a variants list goes through ReadSound. ReadSound calls ReadVoice and ReadFilter for its
 * lists, and ReadVoice calls the small readers for envelope, formants, fm, vibrato and repeat.
 * Each reader first lists the fields it knows through AllowOnly, then fills in defaults and
 * limits, so a new field must be added both to that list and to the object built below it.
 */
using System.Text.Json;

namespace Pinfall.Platform.Audio.Synthesis;

// Reads recipe files (format in docs/audio.md). Every problem is a RecipeException naming the
// file and the field; nothing is guessed.
public static class RecipeReader
{
    private const float MaxSeconds = 60f;
    /// <summary>
    /// Upper limit for "freq", "freqEnd" and the pitch contour points.
    /// </summary>
    private const float MaxFreq = SynthFormat.SampleRate;
    internal const float MaxGain = 8f;
    private const int MaxUnison = 8;

    /// <summary>
    /// The keys are the exact, case-sensitive spellings accepted in files, and they are also
    /// printed in error messages.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new()
    {
        ["sine"] = Waveform.Sine,
        ["square"] = Waveform.Square,
        ["saw"] = Waveform.Saw,
        ["triangle"] = Waveform.Triangle,
        ["noise"] = Waveform.Noise,
    };

    private static readonly Dictionary<string, FilterKind> Filters = new()
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
        ["notch"] = FilterKind.Notch,
        ["peak"] = FilterKind.Peak,
        ["lowpass1"] = FilterKind.OnePoleLowPass,
        ["highpass1"] = FilterKind.OnePoleHighPass,
    };

    private static readonly Dictionary<string, AudioRecipeKind> Kinds = new()
    {
        ["sound"] = AudioRecipeKind.Sound,
        ["variants"] = AudioRecipeKind.Variants,
        ["music"] = AudioRecipeKind.Music,
    };

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The recipe takes its name from the file name without extension, while the full path goes
    /// into error messages. Only input/output and access errors are turned into a RecipeException.
    /// </summary>
    public static AudioRecipeFile ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecipeException(path, "", $"cannot be read: {e.Message}", e);
        }
        return Parse(path, Path.GetFileNameWithoutExtension(path), text);
    }

    /// <summary>
    /// Does not touch the disk: file only labels errors and is stored as Path, so text from another
    /// source can be parsed too.
    /// </summary>
    public static AudioRecipeFile Parse(string file, string name, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0; adding 1 gives the numbering an editor
            // shows.
            throw new RecipeException(file, "", $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        // The document is disposed on return, so the nodes made from it are only good inside this
        // block.
        using (doc)
        {
            var root = new RecipeNode(file, "", doc.RootElement);
            // Tested before Choice, which would otherwise take a file without a type as a plain
            // sound.
            if (!root.Has("type")) throw root.Error("type", "is missing (one of: sound, variants, music)");
            var kind = root.Choice("type", AudioRecipeKind.Sound, Kinds);
            switch (kind)
            {
                case AudioRecipeKind.Music:
                    return new AudioRecipeFile { Name = name, Path = file, Kind = kind, Music = MusicRecipeReader.Read(root, name) };
                case AudioRecipeKind.Variants:
                {
                    root.AllowOnly("type", "variants");
                    var items = root.Objects("variants", required: true);
                    if (items.Count == 0) throw root.Error("variants", "must hold at least one sound");
                    var sounds = new SoundRecipe[items.Count];
                    // Variants are named by position: in a file called "hit" they are "hit[0]",
                    // "hit[1]" and so on. typed is false, so an item that carries its own "type"
                    // is refused.
                    for (int i = 0; i < items.Count; i++) sounds[i] = ReadSound(items[i], $"{name}[{i}]", typed: false);
                    return new AudioRecipeFile { Name = name, Path = file, Kind = kind, Sounds = sounds };
                }
                default:
                    return new AudioRecipeFile { Name = name, Path = file, Kind = kind, Sounds = [ReadSound(root, name, typed: true)] };
            }
        }
    }

    // ---- sounds --------------------------------------------------------------------------------

    private static SoundRecipe ReadSound(RecipeNode n, string name, bool typed)
    {
        // "type" belongs to the file's root object, so it is only known here when the sound is
        // that root.
        string[] known = ["seed", "peak", "length", "fadeIn", "fadeOut", "voices", "filters", "echo"];
        n.AllowOnly(typed ? [.. known, "type"] : known);
        var voices = n.Objects("voices", required: true);
        if (voices.Count == 0) throw n.Error("voices", "must hold at least one voice");
        // Length stays null when it is not given, unlike the other numbers, which get a default.
        // The seed's lower limit of 0 keeps the cast to uint from wrapping a negative number.
        var recipe = new SoundRecipe
        {
            Name = name,
            Seed = (uint)n.Int("seed", 1, 0, int.MaxValue),
            Peak = n.Number("peak", -3f, -60f, 0f),
            Length = n.OptionalNumber("length", 0.01f, MaxSeconds),
            FadeIn = n.Number("fadeIn", 0.001f, 0f, 1f),
            FadeOut = n.Number("fadeOut", 0.01f, 0f, 2f),
            Voices = voices.ConvertAll(v => ReadVoice(v, inInstrument: false)).ToArray(),
            Filters = n.Objects("filters").ConvertAll(ReadFilter).ToArray(),
            Echo = n.OptionalObject("echo") is { } e ? ReadEcho(e, MaxSeconds) : null,
        };
        return recipe;
    }

    /// <summary>
    /// inInstrument loosens two rules, because a note can supply what the voice leaves out:
    /// MusicSynthesizer uses the note's gate time when Duration is null and the note's pitch when
    /// Freq is null. A voice in a plain sound has no note behind it, so it must give its duration
    /// and, unless it is noise, a "freq" or a "pitch".
    /// </summary>
    internal static VoiceRecipe ReadVoice(RecipeNode n, bool inInstrument)
    {
        n.AllowOnly("wave", "start", "duration", "freq", "freqEnd", "sweep", "sweepTime", "pitch", "ratio", "detune",
            "pulseWidth", "gain", "drive", "unison", "spread", "seed", "envelope", "filters", "formants", "fm", "vibrato", "repeat");
        if (!n.Has("wave")) throw n.Error("wave", $"is missing (one of: {string.Join(", ", Waves.Keys)})");
        var wave = n.Choice("wave", Waveform.Sine, Waves);
        float? duration = inInstrument ? n.OptionalNumber("duration", 0f, MaxSeconds) : n.RequiredNumber("duration", 0f, MaxSeconds);
        float? freq = n.OptionalNumber("freq", 0f, MaxFreq);
        float? freqEnd = n.OptionalNumber("freqEnd", 1f, MaxFreq);
        // Each pair is time, then frequency: [[0, 880], [0.2, 440]] starts at 880 Hz and falls an
        // octave in 0.2 seconds, passing about 622 Hz halfway because the pitch moves evenly in
        // semitones.
        var pitch = n.Pairs("pitch").ConvertAll(p => new PitchPoint(p.Item1, p.Item2)).ToArray();

        // The next checks allow one way of moving the pitch at a time. "sweep" is tested by
        // presence, so even a written 0 clashes. The "pitch" check need not test freqEnd, since
        // freqEnd without freq has already been refused.
        if (freqEnd != null && freq == null) throw n.Error("freqEnd", "needs \"freq\" to sweep from");
        if (freqEnd != null && n.Has("sweep")) throw n.Error("sweep", "cannot be used together with \"freqEnd\"");
        if (pitch.Length > 0 && (freq != null || n.Has("sweep"))) throw n.Error("pitch", "replaces \"freq\", \"freqEnd\" and \"sweep\"; give only one of them");
        for (int i = 0; i < pitch.Length; i++)
        {
            // Pairs checks only that both values are numbers, so the frequency limits are applied
            // here. The exception is built directly to put the index of the point into the path.
            if (pitch[i].Freq <= 0 || pitch[i].Freq > MaxFreq) throw new RecipeException(n.File, n.FieldPath("pitch") + $"[{i}]", $"frequency must be above 0 and at most {MaxFreq}");
            // Equal times are allowed; only a step back is refused.
            if (i > 0 && pitch[i].Time < pitch[i - 1].Time) throw new RecipeException(n.File, n.FieldPath("pitch") + $"[{i}]", "times must not go backwards");
        }
        if (!inInstrument && wave != Waveform.Noise && freq == null && pitch.Length == 0)
            throw n.Error("freq", "is missing (a pitched wave needs \"freq\" or \"pitch\")");
        // The range above lets 0 through because noise may use it; a null freq does not match this
        // test and passes on.
        if (freq is <= 0 && wave != Waveform.Noise) throw n.Error("freq", "must be above 0 for a pitched wave");

        var fm = n.OptionalObject("fm") is { } f ? ReadFm(f) : null;
        if (fm != null && wave != Waveform.Sine) throw n.Error("fm", "only works on a sine wave");

        // Detune is in cents: MusicSynthesizer multiplies by 2^(Detune / 1200), so the limits of
        // -2400 and 2400 are two octaves down and up. Without an "envelope" the shared default is
        // used whole, and absent Fm, Vibrato and Repeat stay null.
        return new VoiceRecipe
        {
            Wave = wave,
            Start = n.Number("start", 0f, 0f, MaxSeconds),
            Duration = duration,
            Freq = freq,
            FreqEnd = freqEnd,
            Sweep = n.Number("sweep", 0f, -96f, 96f),
            SweepTime = n.OptionalNumber("sweepTime", 0.001f, MaxSeconds),
            Pitch = pitch,
            Ratio = n.Number("ratio", 1f, 0.01f, 64f),
            Detune = n.Number("detune", 0f, -2400f, 2400f),
            PulseWidth = n.Number("pulseWidth", 0.5f, 0.01f, 0.99f),
            Gain = n.Number("gain", 1f, 0f, MaxGain),
            Drive = n.Number("drive", 0f, 0f, 50f),
            Unison = n.Int("unison", 1, 1, MaxUnison),
            Spread = n.Number("spread", 0f, 0f, 100f),
            Seed = (uint)n.Int("seed", 0, 0, int.MaxValue),
            Envelope = n.OptionalObject("envelope") is { } e ? ReadEnvelope(e) : EnvelopeRecipe.Default,
            Filters = n.Objects("filters").ConvertAll(ReadFilter).ToArray(),
            Formants = n.Objects("formants").ConvertAll(ReadFormant).ToArray(),
            Fm = fm,
            Vibrato = n.OptionalObject("vibrato") is { } v ? ReadVibrato(v) : null,
            Repeat = n.OptionalObject("repeat") is { } r ? ReadRepeat(r) : null,
        };
    }

    /// <summary>
    /// Attack, release and curve fall back to the default envelope one by one, so an object that
    /// sets only "attack" keeps the default release. Decay and sustain have their own defaults
    /// here, 0 and 1.
    /// </summary>
    private static EnvelopeRecipe ReadEnvelope(RecipeNode n)
    {
        n.AllowOnly("attack", "decay", "sustain", "release", "curve");
        return new EnvelopeRecipe
        {
            Attack = n.Number("attack", EnvelopeRecipe.Default.Attack, 0f, MaxSeconds),
            Decay = n.Number("decay", 0f, 0f, MaxSeconds),
            Sustain = n.Number("sustain", 1f, 0f, 1f),
            Release = n.Number("release", EnvelopeRecipe.Default.Release, 0f, MaxSeconds),
            Curve = n.Int("curve", EnvelopeRecipe.Default.Curve, 1, 4),
        };
    }

    /// <summary>
    /// Serves whole sounds as well as single voices. The type is tested first so that the low-pass
    /// fallback of Choice is never used for a missing one. "q" and "gain" are accepted for each
    /// filter kind.
    /// </summary>
    internal static FilterRecipe ReadFilter(RecipeNode n)
    {
        n.AllowOnly("type", "cutoff", "cutoffEnd", "sweepTime", "q", "gain");
        if (!n.Has("type")) throw n.Error("type", $"is missing (one of: {string.Join(", ", Filters.Keys)})");
        return new FilterRecipe
        {
            Kind = n.Choice("type", FilterKind.LowPass, Filters),
            Cutoff = n.RequiredNumber("cutoff", 10f, 20000f),
            CutoffEnd = n.OptionalNumber("cutoffEnd", 10f, 20000f),
            SweepTime = n.OptionalNumber("sweepTime", 0.001f, MaxSeconds),
            Q = n.Number("q", 0.7071f, 0.1f, 50f),
            GainDb = n.Number("gain", 0f, -48f, 48f),
        };
    }

    /// <summary>
    /// Only the frequency is required; without "freqEnd" the end stays null and is not filled with
    /// a copy of the start.
    /// </summary>
    private static FormantBand ReadFormant(RecipeNode n)
    {
        n.AllowOnly("freq", "freqEnd", "q", "gain");
        return new FormantBand
        {
            Freq = n.RequiredNumber("freq", 20f, 20000f),
            FreqEnd = n.OptionalNumber("freqEnd", 20f, 20000f),
            Q = n.Number("q", 8f, 0.5f, 100f),
            Gain = n.Number("gain", 1f, 0f, MaxGain),
        };
    }

    /// <summary>
    /// The index must be given, while a missing end index is kept as null. ReadVoice refuses the
    /// result for any wave but a sine.
    /// </summary>
    private static FmRecipe ReadFm(RecipeNode n)
    {
        n.AllowOnly("ratio", "index", "indexEnd");
        return new FmRecipe
        {
            Ratio = n.Number("ratio", 1f, 0.01f, 64f),
            Index = n.RequiredNumber("index", 0f, 100f),
            IndexEnd = n.OptionalNumber("indexEnd", 0f, 100f),
        };
    }

    /// <summary>
    /// Rate and depth have no default, so an empty vibrato object is an error; the delay may be
    /// left out.
    /// </summary>
    private static VibratoRecipe ReadVibrato(RecipeNode n)
    {
        n.AllowOnly("rate", "depth", "delay");
        return new VibratoRecipe
        {
            Rate = n.RequiredNumber("rate", 0.01f, 100f),
            Depth = n.RequiredNumber("depth", 0f, 24f),
            Delay = n.Number("delay", 0f, 0f, MaxSeconds),
        };
    }

    /// <summary>
    /// An empty object is accepted here and gives a count of 1, no interval, no jitter or pitch
    /// change, and a gain step of 1.
    /// </summary>
    private static RepeatRecipe ReadRepeat(RecipeNode n)
    {
        n.AllowOnly("count", "interval", "jitter", "pitchStep", "pitchJitter", "gainStep");
        return new RepeatRecipe
        {
            Count = n.Int("count", 1, 1, 500),
            Interval = n.Number("interval", 0f, 0f, MaxSeconds),
            Jitter = n.Number("jitter", 0f, 0f, MaxSeconds),
            PitchStep = n.Number("pitchStep", 0f, -48f, 48f),
            PitchJitter = n.Number("pitchJitter", 0f, 0f, 48f),
            GainStep = n.Number("gainStep", 1f, 0f, 4f),
        };
    }

    /// <summary>
    /// The caller sets the longest delay because the unit depends on it. ReadSound passes the limit
    /// in seconds, while MusicSynthesizer works out delay * 60 / tempo, which makes a music delay a
    /// number of beats: 0.5 at tempo 120 is 0.25 seconds. Feedback is capped below 1, the level at
    /// which a feedback echo stops dying away.
    /// </summary>
    internal static EchoRecipe ReadEcho(RecipeNode n, float maxDelay)
    {
        n.AllowOnly("delay", "feedback", "mix", "damping");
        return new EchoRecipe
        {
            Delay = n.RequiredNumber("delay", 0.001f, maxDelay),
            Feedback = n.Number("feedback", 0.3f, 0f, 0.95f),
            Mix = n.Number("mix", 0.3f, 0f, 2f),
            Damping = n.Number("damping", 0f, 0f, 20000f),
        };
    }
}
