using System.Text.Json;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// `pinfall verify`: every level of a list must be won by its solution with seeds 1, 2 and 3, and
// must not be won by 30 s of idle play, and (the shipped list) must frame its puzzle
// (LevelFraming). The runs go side by side, one per core, to the runner the caller gives (threads
// of this process, or child processes).
public static class LevelVerifier
{
    public static readonly int[] Seeds = { 1, 2, 3 };
    public const float IdleSeconds = 30f;

    // Runs `pinfall run LEVEL --script SCRIPT --seed N` and returns its exit code and standard output.
    public delegate (int exitCode, string stdout, string stderr) RunChild(string level, string script, int seed);

    public sealed record LevelReport(int template, string file, bool passed, string detail);

    // Solves one level file (its path) for the solver's check; null leaves the check out.
    public delegate SolveReport SolveLevel(string levelPath);

    public static int Verify(string levelsDir, RunChild runChild, TextWriter output, SolveLevel? solve = null, bool checkFraming = false)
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
            // The solver's runs share one pool of workers, so levels are solved side by side.
            if (solve != null)
                Parallel.For(0, reports.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
                {
                    if (reports[i].passed) reports[i] = WithSolverCheck(list, i, reports[i], solve);
                });
            int failed = 0;
            foreach (var r in reports)
            {
                output.WriteLine($"{(r.passed ? "ok  " : "FAIL")} {r.template,3} {r.file}: {r.detail}");
                if (!r.passed) failed++;
            }
            output.WriteLine($"verify: {list.Count - failed} passed, {failed} failed");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            File.Delete(idle);
        }
    }

    private static LevelReport VerifyOne(LevelList list, int template, string idleScript, RunChild runChild)
    {
        string level = list.FilePath(template);
        string file = list.Files[template];
        string solution = Path.ChangeExtension(level, ".solution");
        if (!File.Exists(solution)) return new(template, file, false, $"no solution file {Path.GetFileName(solution)}");
        try
        {
            var script = InputScript.Load(solution);
            var last = script.Commands.Count > 0 ? script.Commands[^1] : default;
            if (script.Commands.Count == 0 || last.Op != ScriptOp.Expect || last.Text != "WIN")
                return new(template, file, false, "the solution must end in 'expect WIN within T'");
        }
        catch (LevelFormatException e)
        {
            return new(template, file, false, e.Message);
        }

        var times = new List<string>();
        foreach (int seed in Seeds)
        {
            var (code, stdout, stderr) = runChild(level, solution, seed);
            var result = ReadResult(stdout);
            if (code != 0 || result?.result != "WIN")
                return new(template, file, false, $"seed {seed}: {Describe(code, result, stderr)}");
            times.Add(result.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        var (idleCode, idleOut, idleErr) = runChild(level, idleScript, Seeds[0]);
        var idleResult = ReadResult(idleOut);
        if (idleCode == 2 || idleResult == null) return new(template, file, false, $"idle run: {Describe(idleCode, idleResult, idleErr)}");
        if (idleResult.result == "WIN") return new(template, file, false, $"idle play wins at {idleResult.time:0.00} s");
        return new(template, file, true, $"won at {string.Join(" / ", times)} s; idle: {idleResult.result}");
    }

    private static LevelReport WithSolverCheck(LevelList list, int template, LevelReport report, SolveLevel solve)
    {
        string level = list.FilePath(template);
        try
        {
            var solved = solve(level);
            var solution = InputScript.Load(Path.ChangeExtension(level, ".solution"));
            var (passed, detail) = SolverCheck.Check(solved, solution, list.Tutorials.Contains(template));
            return report with { passed = passed, detail = report.detail + "; " + detail };
        }
        catch (LevelFormatException e)
        {
            return report with { passed = false, detail = report.detail + "; solver: " + e.Message };
        }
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

    private static string Describe(int code, ChildResult? r, string stderr) =>
        r != null ? $"{r.result} at {r.time:0.00} s (exit {code})" : $"exit {code}: {FirstLine(stderr)}";

    private static string FirstLine(string s)
    {
        var t = s.Trim();
        int nl = t.IndexOf('\n');
        return nl < 0 ? t : t[..nl];
    }
}
