using System.Text.Json;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// `pinfall verify`: every level of a list must be won by its solution with seeds 1, 2 and 3, and
// must not be won by 30 s of idle play, and (the shipped list) must frame its puzzle
// (LevelFraming). With an analysis, each level that passed is also put to the gate
// (SolverCheck): its verdict is a report line, and fails the level only when the gate is
// enforced. The runs go side by side, one per core, to the runner the caller gives (threads of
// this process, or child processes).
public static class LevelVerifier
{
    /// <summary>
    /// The first seed also drives the idle run, so the array must not be empty.
    /// </summary>
    public static readonly int[] Seeds = { 1, 2, 3 };
    public const float IdleSeconds = 30f;

    // Runs `pinfall run LEVEL --script SCRIPT --seed N` and returns its exit code and standard output.
    public delegate (int exitCode, string stdout, string stderr) RunChild(string level, string script, int seed);

    public sealed record LevelReport(int template, string file, bool passed, string detail)
    {
        public string? gate { get; init; }
    }

    // Analyses one level file (its path, its place in the list) for the gate; null leaves it out.
    public delegate LevelAnalysis AnalyzeLevel(string levelPath, LevelPlace place);

    public static int Verify(string levelsDir, RunChild runChild, TextWriter output, AnalyzeLevel? analyze = null, bool checkFraming = false, bool enforceGate = false, bool checkShapes = false,
        string gateName = "gate")
    {
        LevelList list;
        try
        {
            list = LevelList.Load(Path.Combine(levelsDir, "levels.json"));
        }
        catch (LevelFormatException e)
        {
            output.WriteLine($"FAIL {e.Message}");
            return 1;
        }
        string idle = Path.Combine(Path.GetTempPath(), "pinfall-idle-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(idle, $"expect NONE within {IdleSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n");
        try
        {
            var framing = new string?[list.Count];
            if (checkFraming)
                for (int i = 0; i < list.Count; i++) framing[i] = CheckFraming(list.FilePath(i));
            var reports = new LevelReport[list.Count];
            Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
                i => reports[i] = framing[i] is { } f ? new(i, list.Files[i], false, f) : VerifyOne(list, i, idle, runChild));
            // The solver's runs share one pool of workers, so levels are analysed side by side.
            var verdicts = new GateVerdict?[list.Count];
            if (analyze != null)
                Parallel.For(0, reports.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
                {
                    if (reports[i].passed) (reports[i], verdicts[i]) = WithGate(list, i, reports[i], analyze, enforceGate, gateName);
                });
            // The shipped levels each have a shape of their own (docs/level-play.md).
            var shapes = checkShapes ? CheckShapes(list) : [];
            int failed = shapes.Count;
            foreach (var r in reports)
            {
                output.WriteLine($"{(r.passed ? "ok  " : "FAIL")} {r.template,3} {r.file}: {r.detail}");
                if (r.gate != null) output.WriteLine($"         {r.gate}");
                if (!r.passed) failed++;
            }
            string gateSummary = "";
            if (analyze != null)
            {
                var judged = verdicts.Where(v => v != null).Select(v => v!).ToList();
                int fails = judged.Count(v => !v.Passed);
                gateSummary = $"; {gateName}{(enforceGate ? "" : " (reported, not enforced: plain verify enforces the full gate)")}: {judged.Count(v => v.Passed && !v.Exempt)} pass, {fails} {(enforceGate ? "fail" : "would fail")}, {judged.Count(v => v.Passed && v.Exempt)} exempt";
            }
            foreach (var p in shapes) output.WriteLine($"FAIL shapes: {p}");
            int levelsFailed = failed - shapes.Count;
            output.WriteLine($"verify: {list.Count - levelsFailed} passed, {levelsFailed} failed{(shapes.Count > 0 ? $", {shapes.Count} shape problem(s)" : "")}{gateSummary}");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            File.Delete(idle);
        }
    }

    private static LevelReport VerifyOne(LevelList list, int template, string idleScript, RunChild runChild)
    {
        // The solution sits beside the level under the same name, with the extension .solution.
        string level = list.FilePath(template);
        string file = list.Files[template];
        string solution = Path.ChangeExtension(level, ".solution");
        if (!File.Exists(solution)) return new(template, file, false, $"no solution file {Path.GetFileName(solution)}");
        try
        {
            var script = InputScript.Load(solution);
            // The default stands in for an empty script, where indexing the last command would
            // throw. The emptiness test below then rejects it.
            var last = script.Commands.Count > 0 ? script.Commands[^1] : default;
            if (script.Commands.Count == 0 || last.Op != ScriptOp.Expect || last.Text != "WIN")
                return new(template, file, false, "the solution must end in 'expect WIN within T'");
        }
        catch (LevelFormatException e)
        {
            return new(template, file, false, e.Message);
        }

        var times = new List<string>();
        // Seeds run one after another and the first that fails ends the check, so the detail names
        // just that seed.
        foreach (int seed in Seeds)
        {
            var (code, stdout, stderr) = runChild(level, solution, seed);
            var result = ReadResult(stdout);
            // Both signs are needed: exit code 0 and a readable WIN. Output with no result line
            // gives null and fails too.
            if (code != 0 || result?.result != "WIN")
                return new(template, file, false, $"seed {seed}: {Describe(code, result, stderr)}");
            times.Add(result.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        var (idleCode, idleOut, idleErr) = runChild(level, idleScript, Seeds[0]);
        var idleResult = ReadResult(idleOut);
        // Only exit code 2 or a missing result spoils the idle run. Another nonzero code is
        // accepted if a result was printed, so a level that idle play loses still passes.
        if (idleCode == 2 || idleResult == null) return new(template, file, false, $"idle run: {Describe(idleCode, idleResult, idleErr)}");
        if (idleResult.result == "WIN") return new(template, file, false, $"idle play wins at {idleResult.time:0.00} s");
        return new(template, file, true, $"won at {string.Join(" / ", times)} s; idle: {idleResult.result}");
    }

    private static (LevelReport, GateVerdict?) WithGate(LevelList list, int template, LevelReport report, AnalyzeLevel analyze, bool enforce, string name)
    {
        string level = list.FilePath(template);
        try
        {
            var a = analyze(level, new LevelPlace(template + 1, list.Tutorials.Contains(template)));
            var s = a.Search;
            string detail = $"{report.detail}; solver: {s.Wins} of {s.Runs.Count} win, {s.WrongEndings} end badly, {s.SeedDependent} by seed; random {string.Join(" / ", a.Random.Select(r => LevelAnalysis.Share(r.Chance)))}";
            // A level with nothing to play is broken whether or not the gate is enforced.
            bool passed = s.Moves.Count > 0 && (!enforce || a.Gate.Passed);
            if (s.Moves.Count == 0) detail += "; solver: the level has no pin or rope to play";
            return (report with { passed = passed, detail = detail, gate = a.Gate.Text(enforce, name) }, a.Gate);
        }
        catch (LevelFormatException e)
        {
            return (report with { passed = false, detail = report.detail + "; solver: " + e.Message }, null);
        }
    }

    private static List<string> CheckShapes(LevelList list)
    {
        var files = new List<(string, LevelFile)>();
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                files.Add((list.Files[i], LevelFile.Load(list.FilePath(i))));
            }
            catch (LevelFormatException)
            {
                // its own line says why it cannot be read
            }
        }
        return LevelShapes.Check(files);
    }

    // Null when the level frames its puzzle, else what lies outside the usable view.
    private static string? CheckFraming(string level)
    {
        try
        {
            var outside = LevelFraming.FindOutside(level);
            return outside.Count == 0 ? null : "outside the view at load: " + string.Join("; ", outside);
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }

    private sealed record ChildResult(string result, float time);

    /// <summary>
    /// Returns the first line that parses as JSON and holds both result and time. Other lines are
    /// skipped: plain text raises JsonException, a JSON value that is not an object
    /// InvalidOperationException, and a missing field KeyNotFoundException.
    /// </summary>
    private static ChildResult? ReadResult(string stdout)
    {
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                return new ChildResult(root.GetProperty("result").GetString() ?? "", root.GetProperty("time").GetSingle());
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
            }
        }
        return null;
    }

    /// <summary>
    /// With no parsed result, the first line of standard error is the only explanation left to
    /// show.
    /// </summary>
    private static string Describe(int code, ChildResult? r, string stderr) =>
        r != null ? $"{r.result} at {r.time:0.00} s (exit {code})" : $"exit {code}: {FirstLine(stderr)}";

    private static string FirstLine(string s)
    {
        // Trimming comes first so that leading blank lines don't give an empty message:
        // "\nboom\nmore" gives "boom".
        var t = s.Trim();
        int nl = t.IndexOf('\n');
        return nl < 0 ? t : t[..nl];
    }
}
