using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Cli;

// A pool of child processes (`pinfall solve - --worker`), one per core, each playing the scripts
// it is handed one after another in its own process. A run travels as one line (the level's
// path, a tab, the script's commands joined by ';') and comes back as one JSON line. A worker
// that dies leaves its runs undecided; the search goes on. One pool serves many levels.
public sealed class SolverWorkers : IDisposable
{
    public const char CommandSeparator = ';';
    public const char LevelSeparator = '\t';
    private const int RunTimeoutMs = 3 * 60 * 1000;

    private readonly List<Process> _workers = new();
    private readonly System.Collections.Concurrent.BlockingCollection<Process> _idle = new();

    public SolverWorkers(int seed, int count)
    {
        for (int i = 0; i < count; i++) _workers.Add(StartWorker(seed));
        foreach (var w in _workers) _idle.Add(w);
    }

    public RunScripts For(string level) => scripts => Run(level, scripts);

    public IReadOnlyList<(string result, float time)> Run(string level, IReadOnlyList<string> scripts)
    {
        // Several levels may be solved at once: each run borrows whichever worker is idle.
        var results = new (string, float)[scripts.Count];
        Parallel.For(0, scripts.Count, new ParallelOptions { MaxDegreeOfParallelism = _workers.Count }, i =>
        {
            var w = _idle.Take();
            try
            {
                results[i] = RunOne(w, level, scripts[i]);
            }
            finally
            {
                _idle.Add(w);
            }
        });
        return results;
    }

    private static (string, float) RunOne(Process w, string level, string script)
    {
        try
        {
            w.StandardInput.WriteLine(level + LevelSeparator + script.Replace('\n', CommandSeparator));
            w.StandardInput.Flush();
            var line = w.StandardOutput.ReadLineAsync();
            if (!line.Wait(RunTimeoutMs) || line.Result == null) return ("NONE", 0f);
            using var doc = JsonDocument.Parse(line.Result);
            var root = doc.RootElement;
            return (root.GetProperty("result").GetString() ?? "NONE", root.GetProperty("time").GetSingle());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or AggregateException)
        {
            return ("NONE", 0f);
        }
    }

    // Plays every run line of standard input (the worker's side). A level that cannot be played
    // reports the run as undecided; the parent's search says which level it was.
    public static int Serve(int seed, TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            int tab = line.IndexOf(LevelSeparator);
            if (tab < 0) continue;
            string result = "NONE";
            float time = 0;
            try
            {
                (result, time) = LevelSolver.InProcess(line[..tab], seed)(new[] { line[(tab + 1)..].Replace(CommandSeparator, '\n') })[0];
            }
            catch (Exception e) when (e is Pinfall.Game.Level.LevelFormatException or InvalidOperationException or IOException)
            {
                Console.Error.WriteLine("pinfall solve worker: " + e.Message);
            }
            output.WriteLine($"{{\"result\":\"{result}\",\"time\":{time.ToString("0.00", CultureInfo.InvariantCulture)}}}");
            output.Flush();
        }
        return CommandLine.ExitSuccess;
    }

    private static Process StartWorker(int seed)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(SolverWorkers).Assembly.Location);
        foreach (var a in new[] { "solve", "-", "--worker", "--seed", seed.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Nobody reads a worker's log lines; drain them so a chatty run never blocks on a full pipe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    public void Dispose()
    {
        foreach (var w in _workers)
        {
            try
            {
                w.StandardInput.Close();
                if (!w.WaitForExit(2000)) w.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
            }
            w.Dispose();
        }
        _idle.Dispose();
    }
}
