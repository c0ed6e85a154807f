/*
 * Checks the canonical text form of level files at three depths: single numbers, whole files
 * through LevelWriter.Canonical, and the fmt command that applies it on disk. The shared rule is
 * stability: writing a canonical file again changes nothing, and a number read back gives the same
 * float.
 */
using System.Globalization;
using Pinfall.Desktop.Cli;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Level;

public class LevelWriterTests
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        // Directory listings come in no guaranteed order, so an ordinal sort keeps the cases in
        // the same order on every machine.
        foreach (var f in Directory.GetFiles(Shipped, "*.json").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_loads_and_saves_to_the_same_bytes(string name)
    {
        string path = Path.Combine(Shipped, name);
        string text = File.ReadAllText(path);
        Assert.Equal(text, LevelWriter.Canonical(path, text));
    }

    /// <summary>
    /// The rows cover values that are awkward to print: 1/3 has no finite decimal form, 1e-7 would
    /// normally be printed with an exponent, and 16777217 is 2^24 + 1, which a float cannot hold
    /// and rounds to 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(6.7f)]
    [InlineData(-5f)]
    [InlineData(1f / 3f)]
    [InlineData(0.30000001f)]
    [InlineData(123456.7f)]
    [InlineData(1e-7f)]
    [InlineData(LevelLimits.MaxMagnitude)]
    [InlineData(16777217f)]
    public void Numbers_read_back_to_the_same_float_without_exponent(float f)
    {
        string s = LevelWriter.Number(f);
        Assert.DoesNotContain('E', s);
        // Comparing bits is stricter than comparing values, since it would also tell 0 from -0.
        // The invariant culture keeps the decimal point independent of the machine's settings.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)double.Parse(s, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_hand_written_file_is_written_in_schema_order_with_defaults_left_out()
    {
        // Departs from the form in field order, line layout and number style (2.50, 1.0), and has
        // no camera.
        const string hand = """
        {"objects": [{"move": "UP", "y": 2.50, "x": 1.0, "type": "pin", "id": "p1", "key": false},
                     {"type": "hero", "y": -6.5, "x": -3}],
         "questType": "NONE", "name": "Hand's \"own\"", "format": 1}
        """;
        string canonical = LevelWriter.Canonical("hand.json", hand);
        // The missing camera is written out in full, and the explicit "key": false is kept. The
        // blank line before the closing quotes stands for the file's final newline, and the
        // Replace makes the comparison hold when this source is checked out with Windows line
        // ends.
        Assert.Equal("""
        {
          "format": 1,
          "name": "Hand's \"own\"",
          "questType": "NONE",
          "camera": { "x": 0, "y": 0, "size": 8 },
          "objects": [
            { "type": "pin", "id": "p1", "x": 1, "y": 2.5, "move": "UP", "key": false },
            { "type": "hero", "x": -3, "y": -6.5 }
          ]
        }

        """.Replace("\r\n", "\n"), canonical);
        // Formatting its own output must change nothing, or a check could never pass after a
        // rewrite.
        Assert.Equal(canonical, LevelWriter.Canonical("hand.json", canonical));
    }

    [Fact]
    public void Fmt_check_fails_on_a_file_out_of_form_fmt_rewrites_it_and_a_broken_file_gets_the_readers_message()
    {
        string dir = Directory.CreateTempSubdirectory("pinfall-fmt").FullName;
        try
        {
            string level = Path.Combine(dir, "a.json");
            File.WriteAllText(level, """{"format": 1, "questType": "NONE", "objects": [{"type": "wall", "x": 0.0, "y": 0, "w": 2, "h": 1}]}""");
            string broken = Path.Combine(dir, "b.json");
            File.WriteAllText(broken, """{"questType": "NONE", "objects": [{"type": "wal", "x": 0, "y": 0}]}""");

            // The order carries the test: the check must fail first, then fmt rewrites the file,
            // and the second check passes only if the rewrite reached the disk.
            var (code, output, _) = Fmt("--check", level);
            Assert.Equal(CommandLine.ExitFailure, code);
            Assert.Contains("a.json: not in canonical form", output);

            Assert.Equal(CommandLine.ExitSuccess, Fmt(level).code);
            Assert.Contains("{ \"type\": \"wall\", \"x\": 0, \"y\": 0, \"w\": 2, \"h\": 1 }", File.ReadAllText(level));
            Assert.Equal(CommandLine.ExitSuccess, Fmt("--check", level).code);

            // A file that cannot be read gets a different exit code from one that is merely out of
            // form, so a calling script can tell them apart.
            var (badCode, _, error) = Fmt("--check", broken);
            Assert.Equal(CommandLine.ExitUsage, badCode);
            Assert.Contains("object 0: field 'type': unknown type 'wal'", error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Runs the command inside the test process with string writers as its output and error
    /// streams, so both can be inspected without starting a program.
    /// </summary>
    private static (int code, string output, string error) Fmt(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run(["fmt", .. args], new CliContext(o, e));
        return (code, o.ToString(), e.ToString());
    }
}
