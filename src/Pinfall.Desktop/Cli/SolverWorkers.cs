using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Cli;

// A pool of child processes (`pinfall solve - --worker`), one per core, each playing the scripts
// it is handed one after another in its own process. A run travels as one line (the level's
// path, the seed, the probe frames joined by ',', the script's commands joined by ';', separated
// by tabs) and comes back as one JSON line (result, frames, the moves possible at each probe).
// A worker that dies leaves its runs undecided; the search goes on. One pool serves many levels.
public sealed class SolverWorkers : IDisposable
{
    public const char CommandSeparator = ';';
    public const char LevelSeparator = '\t';
    private const int RunTimeoutMs = 3 * 60 * 1000;

    // A run waiting for a worker: where its outcome goes, and who waits for the batch.
    private sealed record Job(string Level, RunRequest Request, RunOutcome[] Into, int Index, CountdownEvent Done);

    private readonly BlockingCollection<Job> _jobs = new();
    private readonly List<Thread> _threads = new();
    private readonly Process?[] _workers;
    private readonly long[] _busySince;
    private readonly Timer _watchdog;
    private int _played;

    // Each worker process is fed by a thread of its own that writes a run and reads its answer,
    // so nothing waits on the thread pool; a watchdog ends a worker whose run takes too long.
    public SolverWorkers(int count)
    {
        _workers = new Process?[count];
        _busySince = new long[count];
        for (int i = 0; i < count; i++)
        {
            _workers[i] = StartWorker();
            int k = i;
            var t = new Thread(() => Feed(k)) { IsBackground = true, Name = "solver worker " + i };
            _threads.Add(t);
            t.Start();
        }
        _watchdog = new Timer(_ => Watch(), null, 5000, 5000);
    }

    // Runs played by the pool so far.
    public int Played => Volatile.Read(ref _played);

    public RunScripts For(string level) => scripts => Run(level, scripts);

    // Several levels may be solved at once: their runs share the queue, each run going to
    // whichever worker is free.
    public IReadOnlyList<RunOutcome> Run(string level, IReadOnlyList<RunRequest> scripts)
    {
        var results = new RunOutcome[scripts.Count];
        if (scripts.Count == 0) return results;
        using var done = new CountdownEvent(scripts.Count);
        for (int i = 0; i < scripts.Count; i++) _jobs.Add(new Job(level, scripts[i], results, i, done));
        done.Wait();
        return results;
    }

    private void Feed(int k)
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            var w = _workers[k];
            if (w == null || w.HasExited)
            {
                w?.Dispose();
                _workers[k] = w = StartWorker();
            }
            Volatile.Write(ref _busySince[k], Environment.TickCount64);
            job.Into[job.Index] = RunOne(w, job.Level, job.Request);
            Volatile.Write(ref _busySince[k], 0);
            Interlocked.Increment(ref _played);
            job.Done.Signal();
        }
    }

    private void Watch()
    {
        long now = Environment.TickCount64;
        for (int k = 0; k < _workers.Length; k++)
        {
            long since = Volatile.Read(ref _busySince[k]);
            if (since == 0 || now - since < RunTimeoutMs) continue;
            try
            {
                _workers[k]?.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
            }
        }
    }

    private static RunOutcome RunOne(Process w, string level, RunRequest run)
    {
        var none = new RunOutcome("NONE", 0, new long[run.Probes.Count]);
        try
        {
            w.StandardInput.WriteLine(string.Join(LevelSeparator, level, run.Seed.ToString(CultureInfo.InvariantCulture),
                string.Join(',', run.Probes.Select(p => p.ToString(CultureInfo.InvariantCulture))), OneLine(run.Script)));
            w.StandardInput.Flush();
            var line = w.StandardOutput.ReadLine();
            if (line == null) return none;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var avail = root.GetProperty("available").EnumerateArray().Select(e => e.GetInt64()).ToArray();
            if (avail.Length != run.Probes.Count) return none;
            return new RunOutcome(root.GetProperty("result").GetString() ?? "NONE", root.GetProperty("frames").GetInt32(), avail);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return none;
        }
    }

    // The script's commands on one line: comments (which may hold the separator) left out.
    private static string OneLine(string script) =>
        string.Join(CommandSeparator, script.Split('\n').Select(l => l.IndexOf('#') is int h and >= 0 ? l[..h] : l).Select(l => l.Trim()).Where(l => l.Length > 0));

    // Plays every run line of standard input (the worker's side). A level that cannot be played
    // reports the run as undecided; the parent's search says which level it was.
    public static int Serve(TextReader input, TextWriter output)
    {
        var movesOf = new Dictionary<string, IReadOnlyList<SolverMove>?>(StringComparer.Ordinal);
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var parts = line.Split(LevelSeparator);
            if (parts.Length != 4) continue;
            string level = parts[0];
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed);
            var probes = parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) ? f : -1).ToArray();
            var outcome = new RunOutcome("NONE", 0, new long[probes.Length]);
            try
            {
                if (!movesOf.TryGetValue(level, out var moves))
                    movesOf[level] = moves = SolverMove.Find(Pinfall.Game.Level.LevelFile.Load(level));
                outcome = SolverRunner.Play(level, new RunRequest(parts[3].Replace(CommandSeparator, '\n'), seed, probes), moves!);
            }
            catch (Exception e) when (e is Pinfall.Game.Level.LevelFormatException or InvalidOperationException or IOException)
            {
                Console.Error.WriteLine("pinfall solve worker: " + e.Message);
            }
            output.WriteLine($"{{\"result\":\"{outcome.Result}\",\"frames\":{outcome.Frames.ToString(CultureInfo.InvariantCulture)},\"available\":[{string.Join(',', outcome.Available.Select(a => a.ToString(CultureInfo.InvariantCulture)))}]}}");
            output.Flush();
        }
        return CommandLine.ExitSuccess;
    }

    private static Process StartWorker()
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
        foreach (var a in new[] { "solve", "-", "--worker" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Nobody reads a worker's log lines; drain them so a chatty run never blocks on a full pipe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    public void Dispose()
    {
        _watchdog.Dispose();
        _jobs.CompleteAdding();
        foreach (var t in _threads) t.Join();
        foreach (var w in _workers)
        {
            if (w == null) continue;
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
        _jobs.Dispose();
    }
}
