/*
 * Checks how a line of note text becomes timed notes. Good lines are parsed and written back as
 * compact strings to compare, and bad lines must raise a FormatException whose message points at
 * the step or bar.
 */
using Pinfall.Platform.Audio.Synthesis;

namespace Pinfall.Tests.Audio;

public sealed class NotePatternTests
{
    // (line, steps per bar, expected notes as "step:length:pitches:velocity", total steps)
    public static TheoryData<string, int, string, int> Lines => new()
    {
        { "C4 . E4 G4", 4, "0:1:60:1 2:1:64:1 3:1:67:1", 4 },
        { "A4 - - . A4*2 -", 0, "0:3:69:1 4:3:69:1", 7 },
        { "C4+E4+G4*8", 8, "0:8:60,64,67:1", 8 },
        { "x X g .", 4, "0:1::1 1:1::1.3 2:1::0.45", 4 },
        { "F#3! Bb2? C-1", 0, "0:1:54:1.3 1:1:46:0.45 2:1:0:1", 3 },
        { "C4*2 D4*2 | E4 - - - | .*4", 4, "0:2:60:1 2:2:62:1 4:4:64:1", 12 },
        { ". - - C4", 0, "3:1:60:1", 4 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_reads_as_its_notes(string line, int stepsPerBar, string expected, int steps)
    {
        // In "A4 - - . A4*2 -" two dashes stretch the first note to 3 steps, the dot rests on step
        // 3, and the second note takes 2 + 1 steps from step 4, which makes 7.
        var notes = NotePattern.Parse(line, stepsPerBar, out int total);
        // The invariant culture keeps 1.3 from printing as "1,3" on some machines.
        var got = string.Join(" ", notes.Select(n =>
            $"{n.Step}:{n.Length}:{string.Join(",", n.Pitches)}:{n.Velocity.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(expected, got);
        Assert.Equal(steps, total);
    }

    [Theory]
    [InlineData("- C4", "no note to hold")]
    [InlineData("C4*0", "at least 1")]
    [InlineData("C4 Q4", "'Q4' at step 1")]
    [InlineData("C10", "'C10' at step 0")]
    [InlineData("C4 | D4 E4", "bar 1 has 1 steps, expected 2")]
    public void A_bad_line_says_where(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => NotePattern.Parse(line, 2, out _));
        Assert.Contains(problem, e.Message);
    }
}
