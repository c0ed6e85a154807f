/*
 * Turns a line of note text into NoteEvents and a total step count, and converts MIDI numbers to
 * frequencies. Parse walks the tokens once with a running step; hits become events without
 * pitches, other playable tokens go through ParseNotes, which splits chords and hands each name to
 * TryParseNote. Only TryParseNote reports failure by its return value; ParseNotes turns that into
 * an exception that quotes the token.
 */
namespace Pinfall.Platform.Audio.Synthesis;

// Reads a note line. Tokens are separated by spaces, each one step long unless it ends in *N
// (N steps):
//   .        rest                 -        hold the previous note one step longer
//   x X g    a hit at the instrument's base note (plain, accented, ghost)
//   C4 F#3 Bb2   a note; A4 is 440 Hz      C4+E4+G4   a chord
//   C4! C4?  an accented / ghost note
//   |        a bar line: when the line has any, every bar must be exactly one bar long
// Errors are FormatExceptions whose message names the token and its step.
public static class NotePattern
{
    public const float NormalVelocity = 1f;
    public const float AccentVelocity = 1.3f;
    public const float GhostVelocity = 0.45f;

    public static NoteEvent[] Parse(string text, int stepsPerBar, out int steps)
    {
        var events = new List<NoteEvent>();
        // Known before the loop, because a line without bar lines skips the bar length check
        // altogether.
        bool hasBars = text.Contains('|');
        int step = 0, barStart = 0, bar = 1;
        // Says whether a '-' may lengthen the last event. A bar line leaves it alone, so a note
        // can be held into the next bar.
        bool lastWasNote = false;
        foreach (var raw in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                // A bar line closes the bar before it, so the steps since barStart are checked
                // before barStart moves.
                CheckBar(step - barStart, stepsPerBar, bar);
                barStart = step;
                bar++;
                continue;
            }
            // raw keeps the token as written for error messages, while token loses its count and,
            // in ParseNotes, its accent mark.
            var token = raw;
            int length = 1;
            int star = token.IndexOf('*');
            if (star >= 0)
            {
                // The count works on rests and holds too: ".*4" is four steps of silence, and
                // "C4*2 -*3" is one note of length 5.
                if (!int.TryParse(token.AsSpan(star + 1), out length) || length < 1)
                    throw new FormatException($"'{raw}' at step {step}: the count after '*' must be a whole number of at least 1");
                token = token[..star];
            }
            switch (token)
            {
                case ".":
                    lastWasNote = false;
                    break;
                case "-":
                    // After a rest there is no note to lengthen, so the hold adds no event and
                    // only moves the step on: "C4 . -" leaves C4 at length 1 but counts 3 steps.
                    if (lastWasNote)
                    {
                        var last = events[^1];
                        events[^1] = last with { Length = last.Length + length };
                    }
                    else if (events.Count == 0 && step == 0)
                    {
                        throw new FormatException($"'-' at step 0 has no note to hold");
                    }
                    break;
                case "x":
                    events.Add(new NoteEvent(step, length, [], NormalVelocity));
                    lastWasNote = true;
                    break;
                case "X":
                    events.Add(new NoteEvent(step, length, [], AccentVelocity));
                    lastWasNote = true;
                    break;
                case "g":
                    events.Add(new NoteEvent(step, length, [], GhostVelocity));
                    lastWasNote = true;
                    break;
                default:
                    events.Add(ParseNotes(token, raw, step, length));
                    lastWasNote = true;
                    break;
            }
            step += length;
        }
        // Checks a last bar that has no closing bar line; after a closing one step equals barStart
        // and there is nothing left to check.
        if (hasBars && step > barStart) CheckBar(step - barStart, stepsPerBar, bar);
        steps = step;
        return events.ToArray();
    }

    private static void CheckBar(int barSteps, int stepsPerBar, int bar)
    {
        if (barSteps != stepsPerBar)
            throw new FormatException($"bar {bar} has {barSteps} steps, expected {stepsPerBar}");
    }

    private static NoteEvent ParseNotes(string token, string raw, int step, int length)
    {
        float velocity = NormalVelocity;
        // The mark comes off before the split at '+', so it sits at the end of a chord and sets
        // the velocity of the whole event: "C4+E4!" accents both notes.
        if (token.EndsWith('!'))
        {
            velocity = AccentVelocity;
            token = token[..^1];
        }
        else if (token.EndsWith('?'))
        {
            velocity = GhostVelocity;
            token = token[..^1];
        }
        var names = token.Split('+');
        var pitches = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!TryParseNote(names[i], out pitches[i]))
                throw new FormatException($"'{raw}' at step {step} is not a note, a chord, a hit (x X g), a rest (.) or a hold (-)");
        }
        return new NoteEvent(step, length, pitches, velocity);
    }

    // C4 = MIDI 60; sharps with '#', flats with 'b'; octaves from -1 to 9.
    public static bool TryParseNote(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (pitchClass < 0) return false;
        int i = 1;
        if (name[i] == '#')
        {
            pitchClass++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pitchClass--;
            i++;
        }
        // An empty rest such as in "C#" fails here, and the sign is allowed for octave -1.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9)
            return false;
        // F#3 gives (3 + 1) * 12 + 6 = 54. An accidental may cross the octave, so Cb4 is 59, the
        // same as B3; the range test then refuses Cb-1 (-1) and G#9 (128).
        midi = (octave + 1) * 12 + pitchClass;
        return midi is >= 0 and <= 127;
    }

    /// <summary>
    /// Each 12 semitones double the frequency: 69 gives 440 Hz, 81 gives 880 Hz. A fractional
    /// number lands between two keys.
    /// </summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
