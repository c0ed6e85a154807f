/*
 * Turns the text of an input script into an ordered list of commands, checked before anything is
 * played. Load reads a file and hands its text to Parse, which takes it line by line; the private
 * constructor then derives the warnings once from the finished list. A malformed line ends parsing
 * with a LevelFormatException naming the path and line, so a half-read script never comes out,
 * while commands after an expect only raise warnings.
 */
using System.Globalization;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

public enum ScriptOp { Wait, Pull, Tap, Swipe, Expect }

/// <summary>
/// The fields used depend on Op: "tap 3 4" fills A and B, "swipe 1 2 3 4 0.5" fills A to D and puts
/// 0.5 in T, wait uses T alone, pull keeps its word in Text, and "expect WIN within 8" gives Text
/// WIN and T 8. Line counts from 1.
/// </summary>
public readonly record struct ScriptCommand(ScriptOp Op, int Line, float A = 0, float B = 0, float C = 0, float D = 0, float T = 0, string Text = "");

// An input script: one command a line, '#' starts a comment.
public sealed class InputScript
{
    private InputScript(string path, List<ScriptCommand> commands)
    {
        Path = path;
        Commands = commands;
        // Play stops at the first expect; what follows it is accepted (scripts in use have it)
        // but never played, which a script's author should hear about.
        var warnings = new List<string>();
        bool expected = false;
        foreach (var c in commands)
        {
            if (expected) warnings.Add($"line {c.Line}: '{c.Op.ToString().ToLowerInvariant()}' comes after 'expect' and is not played");
            // Set after the check above, so the first expect draws no warning but a second one
            // does.
            expected |= c.Op == ScriptOp.Expect;
        }
        Warnings = warnings;
    }

    public string Path { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>
    /// The first expect, the one play stops at; null when the script has none.
    /// </summary>
    public ScriptCommand? Expectation
    {
        get
        {
            foreach (var c in Commands)
                if (c.Op == ScriptOp.Expect) return c;
            return null;
        }
    }

    public static InputScript Empty(string path = "(no script)") => new(path, new List<ScriptCommand>());

    public static InputScript Load(string path)
    {
        return Parse(path, ContentText.Read(path));
    }

    public static InputScript Parse(string path, string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any whitespace, which also drops the '\r' that splitting
            // on '\n' leaves in files with Windows line ends.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string Where() => $"line {lineNo}";
            float Num(int i)
            {
                if (i >= words.Length) throw new LevelFormatException(path, $"{Where()}: '{words[0]}' needs more arguments");
                // The invariant culture keeps "0.5" readable on every machine. The finite check is
                // needed because TryParse accepts "NaN" and turns a number too large for a float
                // into infinity.
                if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    throw new LevelFormatException(path, $"{Where()}: '{words[i]}' is not a number");
                return v;
            }
            float Duration(int i)
            {
                float v = Num(i);
                if (v < 0) throw new LevelFormatException(path, $"{Where()}: a time cannot be negative");
                return v;
            }
            // The count includes the command word, so tap passes 3 for its two arguments. Surplus
            // words are refused too.
            void Arity(int count)
            {
                if (words.Length != count)
                    throw new LevelFormatException(path, $"{Where()}: '{words[0]}' takes {count - 1} argument(s), got {words.Length - 1}");
            }
            switch (words[0])
            {
                case "wait":
                    Arity(2);
                    list.Add(new ScriptCommand(ScriptOp.Wait, lineNo, T: Duration(1)));
                    break;
                case "pull":
                    Arity(2);
                    list.Add(new ScriptCommand(ScriptOp.Pull, lineNo, Text: words[1]));
                    break;
                case "tap":
                    Arity(3);
                    list.Add(new ScriptCommand(ScriptOp.Tap, lineNo, Num(1), Num(2)));
                    break;
                case "swipe":
                    Arity(6);
                    list.Add(new ScriptCommand(ScriptOp.Swipe, lineNo, Num(1), Num(2), Num(3), Num(4), Duration(5)));
                    break;
                case "expect":
                    Arity(4);
                    // Case matters here and in the command words: "win" is refused.
                    if (words[1] is not ("WIN" or "LOSE" or "NONE"))
                        throw new LevelFormatException(path, $"{Where()}: expect takes WIN, LOSE or NONE, not '{words[1]}'");
                    if (words[2] != "within") throw new LevelFormatException(path, $"{Where()}: expected 'within' after the result");
                    list.Add(new ScriptCommand(ScriptOp.Expect, lineNo, T: Duration(3), Text: words[1]));
                    break;
                default:
                    throw new LevelFormatException(path, $"{Where()}: unknown command '{words[0]}'");
            }
        }
        return new InputScript(path, list);
    }
}
