/*
 * Turns the JSON of a music recipe into a checked MusicRecipe, throwing an error that names the
 * offending field when something is wrong. Read takes the instruments first, then the sections,
 * then the arrangement, because each refers to the one before by name. Those names become array
 * indexes here, so the order of the instrument and section arrays must stay the order in which
 * they were read.
 */
using System.Text.Json;

namespace Pinfall.Platform.Audio.Synthesis;

// The music part of the recipe format: instruments, sections of note lines, the arrangement.
internal static class MusicRecipeReader
{
    /// <summary>
    /// In beats, because a track's echo delay follows its tempo: at 120 beats per minute the limit
    /// is 8 seconds.
    /// </summary>
    private const float MaxEchoBeats = 16f;

    public static MusicRecipe Read(RecipeNode n, string name)
    {
        n.AllowOnly("type", "seed", "tempo", "beatsPerBar", "stepsPerBeat", "peak", "echo", "filters", "instruments", "sections", "arrangement");
        // Both are read ahead of the sections because their product, 16 steps per bar by default,
        // is needed to parse the note lines.
        int beatsPerBar = n.Int("beatsPerBar", 4, 1, 16);
        int stepsPerBeat = n.Int("stepsPerBeat", 4, 1, 16);

        // Filled in step with instruments, so a name's position here is also its instrument's
        // index.
        var instrumentNames = new List<string>();
        var instruments = new List<InstrumentRecipe>();
        foreach (var (iname, value) in n.Entries("instruments", required: true))
        {
            // The child node carries the full path, so errors inside an instrument point to its
            // own entry.
            instrumentNames.Add(iname);
            instruments.Add(ReadInstrument(new RecipeNode(n.File, n.FieldPath("instruments") + "." + iname, value), iname));
        }
        if (instruments.Count == 0) throw n.Error("instruments", "must hold at least one instrument");

        var sectionNames = new List<string>();
        var sections = new List<MusicSection>();
        foreach (var (sname, value) in n.Entries("sections", required: true))
        {
            sectionNames.Add(sname);
            sections.Add(ReadSection(new RecipeNode(n.File, n.FieldPath("sections") + "." + sname, value), sname, instrumentNames, beatsPerBar * stepsPerBeat));
        }

        var order = n.Strings("arrangement", required: true);
        if (order.Count == 0) throw n.Error("arrangement", "must name at least one section");
        var arrangement = new int[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            // With sections a and b, the arrangement a, b, a becomes 0, 1, 0. A name that is not
            // found gives -1 and is rejected, as MusicRecipe.TotalSteps indexes Sections with
            // these values unchecked.
            arrangement[i] = sectionNames.IndexOf(order[i]);
            if (arrangement[i] < 0)
                throw new RecipeException(n.File, n.FieldPath("arrangement") + $"[{i}]", $"\"{order[i]}\" is not a section (sections: {string.Join(", ", sectionNames)})");
        }

        // The loop below refuses sweeps at load time, where the error can name the filter's index;
        // the circular bus filter would otherwise throw only when the track is rendered.
        var filters = n.Objects("filters").ConvertAll(RecipeReader.ReadFilter);
        for (int i = 0; i < filters.Count; i++)
            if (filters[i].CutoffEnd != null)
                throw new RecipeException(n.File, n.FieldPath("filters") + $"[{i}].cutoffEnd", "a loop's filter cannot sweep");

        return new MusicRecipe
        {
            Name = name,
            Seed = (uint)n.Int("seed", 1, 0, int.MaxValue),
            Tempo = n.RequiredNumber("tempo", 20f, 300f),
            BeatsPerBar = beatsPerBar,
            StepsPerBeat = stepsPerBeat,
            Peak = n.Number("peak", -3f, -60f, 0f),
            Echo = n.OptionalObject("echo") is { } e ? RecipeReader.ReadEcho(e, MaxEchoBeats) : null,
            Filters = filters.ToArray(),
            Instruments = instruments.ToArray(),
            Sections = sections.ToArray(),
            Arrangement = arrangement,
        };
    }

    private static InstrumentRecipe ReadInstrument(RecipeNode n, string name)
    {
        n.AllowOnly("gain", "gate", "echoSend", "baseNote", "layers");
        var layers = n.Objects("layers", required: true);
        if (layers.Count == 0) throw n.Error("layers", "must hold at least one voice");
        // Stays 60 when the field is absent, since the parser is then not called; a note that is
        // given overwrites it or raises the error.
        int baseNote = 60;
        if (n.OptionalString("baseNote") is { } note && !NotePattern.TryParseNote(note, out baseNote))
            throw n.Error("baseNote", $"\"{note}\" is not a note name like C4 or F#2");
        return new InstrumentRecipe
        {
            Name = name,
            Gain = n.Number("gain", 1f, 0f, RecipeReader.MaxGain),
            Gate = n.Number("gate", 0.9f, 0.01f, 4f),
            EchoSend = n.Number("echoSend", 0f, 0f, 2f),
            BaseNote = baseNote,
            Layers = layers.ConvertAll(l => RecipeReader.ReadVoice(l, inInstrument: true)).ToArray(),
        };
    }

    /// <summary>
    /// Reads each entry as instrument name and note line, and requires equal lengths because
    /// MusicSection holds a single step count for all its lines.
    /// </summary>
    private static MusicSection ReadSection(RecipeNode n, string name, List<string> instruments, int stepsPerBar)
    {
        var lines = new List<SectionLine>();
        // -1 means no line has been read yet; the first line sets the length that the later ones
        // must match.
        int steps = -1;
        string? firstLine = null;
        foreach (var p in n.OwnEntries())
        {
            int instrument = instruments.IndexOf(p.name);
            if (instrument < 0) throw n.Error(p.name, $"is not an instrument (instruments: {string.Join(", ", instruments)})");
            // Checked before GetString, which throws its own exception, without file or field, on
            // a number or an object.
            if (p.value.ValueKind != JsonValueKind.String) throw n.Error(p.name, $"must be a note line (a string), not {RecipeNode.Describe(p.value)}");
            NoteEvent[] notes;
            int lineSteps;
            try
            {
                notes = NotePattern.Parse(p.value.GetString()!, stepsPerBar, out lineSteps);
            }
            catch (FormatException e)
            {
                // Rethrown so that the parser's message also tells which line of which section is
                // at fault.
                throw n.Error(p.name, e.Message);
            }
            if (steps < 0)
            {
                steps = lineSteps;
                firstLine = p.name;
            }
            else if (lineSteps != steps)
            {
                throw n.Error(p.name, $"is {lineSteps} steps long but \"{firstLine}\" is {steps}; every line of a section must be as long");
            }
            lines.Add(new SectionLine { Instrument = instrument, Notes = notes });
        }
        // Catches a section without entries (still -1) as well as one whose lines are all zero
        // steps long.
        if (steps <= 0) throw n.Error("", "must hold at least one note line");
        return new MusicSection { Name = name, Steps = steps, Lines = lines.ToArray() };
    }
}
