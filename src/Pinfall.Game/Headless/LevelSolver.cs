using System.Globalization;
using System.Text;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

public sealed class SolverOptions
{
    // Before the first move: the overlay has just closed and a player takes a moment.
    public float FirstWait { get; init; } = 0.3f;

    // Between moves: at once, quickly, after a look, after a while, after things settle.
    public float[] Waits { get; init; } = DefaultWaits;

    public static readonly float[] DefaultWaits = { 0.05f, 0.25f, 0.6f, 1.5f, 3f };

    // After the last move play goes on this long for the level to end; else it is undecided.
    public float SettleLimit { get; init; } = 15f;

    public int MaxMoves { get; init; } = 6;

    // Runs (a sequence on one seed is one run) the search may play for one level.
    public int MaxRuns { get; init; } = DefaultMaxRuns;

    // Every sequence is played on each of these seeds.
    public int[] Seeds { get; init; } = { 1, 2, 3 };

    // A pin may be touched at most this many times in one sequence (again once it is at rest:
    // glided back, or a free pin between its two places); a rope is cut once. A pin that glided
    // back is touched again only after some other move: at once it would meet what sent it back.
    public int MaxTouches { get; init; } = DefaultMaxTouches;

    public const int DefaultMaxRuns = 3000;

    // The lighter analysis of plain `verify`: the search on one seed with two waits; the random
    // player and the solution are measured in full.
    public static SolverOptions Quick() => new() { Waits = [0.25f, 3f], Seeds = [1] };
    public const int DefaultMaxTouches = 3;
    public const int MaxMovesLimit = 8;
    public const int MaxRunsLimit = 1_000_000;
    public const float MaxWait = 30f;
}

public readonly record struct SolverStep(int Move, float WaitBefore);

// One run asked of a runner: the script, the seed, and the frames (counted from time 0) at which
// to note which moves a player could make.
public sealed record RunRequest(string Script, int Seed, IReadOnlyList<int> Probes);

// How a run ended (WIN, LOSE, or NONE when undecided at its limit), the frame it ended on, and
// one bit mask of available moves per probe frame (0 for a frame the run never reached).
public sealed record RunOutcome(string Result, int Frames, IReadOnlyList<long> Available)
{
    public float Time => Frames / ScriptPlayer.FramesPerSecond;

    // The level had ended by the frame in which a later press would come: nothing after that
    // can change how it ended.
    public bool EndedBy(int frame) => Result != "NONE" && Frames <= frame;
}

// One sequence the search played: its steps and its outcome on each seed of the options, in order.
public sealed class SolverRun
{
    public SolverRun(IReadOnlyList<SolverStep> steps, RunOutcome[] outcomes)
    {
        Steps = steps;
        Outcomes = outcomes;
    }

    public IReadOnlyList<SolverStep> Steps { get; }
    public RunOutcome[] Outcomes { get; }

    // WIN, LOSE or NONE when every seed agrees, else SEED: the seed decides, which counts as no win.
    public string Result
    {
        get
        {
            string first = Outcomes[0].Result;
            return Outcomes.All(o => o.Result == first) ? first : SeedDependent;
        }
    }

    // The latest time any seed ended (or was given up) at.
    public float Time => Outcomes.Max(o => o.Time);

    // Undecided on some seed and no move could follow: every move made (or the longest sequence
    // tried), or none of the remaining ones can be made.
    public bool DeadEnd { get; internal set; }

    public bool LostOnSomeSeed => Outcomes.Any(o => o.Result == "LOSE");

    public const string SeedDependent = "SEED";
}

// One round of the search: sequences of one length, the waits tried before their last move, and
// the runs they took.
public sealed record SolverDepth(int Moves, IReadOnlyList<float> Waits, int Sequences, int Runs, bool Cut);

// Plays each request and returns its outcome, in the order given. Implemented by child processes
// on every core, or in process.
public delegate IReadOnlyList<RunOutcome> RunScripts(IReadOnlyList<RunRequest> runs);

// `pinfall solve`: explores what a player can do to a level — every order of its pins and
// ropes, a pin again once it is at rest again, with waits between moves, each sequence on every
// seed — and reports which sequences win, lose, leave the level undecided or depend on the seed.
// The search goes breadth first, one move deeper per round. A run is deterministic, so a longer
// sequence plays exactly like its prefix up to the moment of its next press: a sequence is
// extended only on the seeds where its level is still undecided at that moment (the others keep
// the prefix's outcome unplayed), and only with the moves its prefix's run found possible then.
public static class LevelSolver
{
    public static SolveReport Solve(LevelFile file, SolverOptions options, RunScripts run)
    {
        var moves = SolverMove.Find(file);
        var waits = options.Waits.Distinct().Order().ToArray();
        var cache = new Dictionary<(string, int), RunOutcome>();
        int played = 0;
        // The search is made with few waits first, then more, each pass reusing the runs of the
        // one before (its waits are among the next one's), until the full set is searched or a
        // pass runs out of runs: the last complete pass is the report; none complete, a cut one.
        Pass? best = null;
        foreach (var set in Nested(waits))
        {
            var pass = Search(moves, options, set, waits, run, cache, ref played);
            if (pass.Cut && best != null) break;
            best = pass;
            if (pass.Cut) break;
        }
        var b = best!;
        return new SolveReport(file.Path, moves, options, b.Root, b.Runs, b.Depths, played, b.Cut);
    }

    private sealed record Pass(SolverRun Root, List<SolverRun> Runs, List<SolverDepth> Depths, bool Cut);

    // One breadth-first search with the given waits between moves, within the runs left.
    private static Pass Search(IReadOnlyList<SolverMove> moves, SolverOptions options, float[] set, float[] waits, RunScripts run,
        Dictionary<(string, int), RunOutcome> cache, ref int played)
    {
        int seeds = options.Seeds.Length;
        var depths = new List<SolverDepth>();
        var runs = new List<SolverRun>();
        bool cut = false;

        // The empty sequence: idle play, whose probe says which moves the first press may make.
        var idle = new List<(SolverStep[] steps, RunOutcome?[] known)> { (Array.Empty<SolverStep>(), new RunOutcome?[seeds]) };
        var root = new SolverRun(Array.Empty<SolverStep>(), Play(idle, moves, options, waits, run, cache, ref played)[0]);
        var level = new List<SolverRun> { root };

        for (int depth = 1; depth <= options.MaxMoves && level.Count > 0 && moves.Count > 0; depth++)
        {
            float[] chosen = depth == 1 ? new[] { options.FirstWait } : set;
            var children = Children(level, chosen, depth, moves, options, waits);
            int budget = options.MaxRuns - played;
            bool roundCut = false;
            if (Unplayed(children, options, cache) > budget)
            {
                // The round is cut short where the runs left end.
                int kept = 0, needed = 0;
                while (kept < children.Count)
                {
                    int n = Unplayed(children.GetRange(kept, 1), options, cache);
                    if (needed + n > budget) break;
                    needed += n;
                    kept++;
                }
                children.RemoveRange(kept, children.Count - kept);
                roundCut = cut = true;
            }
            if (children.Count == 0)
            {
                if (roundCut) depths.Add(new SolverDepth(depth, chosen, 0, 0, true));
                break;
            }
            var outcomes = Play(children, moves, options, waits, run, cache, ref played);
            var next = new List<SolverRun>(children.Count);
            for (int i = 0; i < children.Count; i++) next.Add(new SolverRun(children[i].steps, outcomes[i]));
            foreach (var r in next) r.DeadEnd = IsDeadEnd(r, moves, options, waits);
            runs.AddRange(next);
            depths.Add(new SolverDepth(depth, chosen, next.Count, RunsNeeded(children), roundCut));
            level = next;
            if (roundCut) break;
        }
        return new Pass(root, runs, depths, cut);
    }

    // The wait sets searched in turn, each holding the one before: the shortest and the longest
    // wait, then the middle one, then those between, up to all of them.
    public static IEnumerable<float[]> Nested(float[] waits)
    {
        if (waits.Length <= 2)
        {
            yield return waits;
            yield break;
        }
        var order = new List<int> { 0, waits.Length - 1 };
        var spans = new Queue<(int lo, int hi)>();
        spans.Enqueue((0, waits.Length - 1));
        while (spans.Count > 0)
        {
            var (lo, hi) = spans.Dequeue();
            if (hi - lo < 2) continue;
            int mid = (lo + hi) / 2;
            order.Add(mid);
            spans.Enqueue((lo, mid));
            spans.Enqueue((mid, hi));
        }
        for (int k = 2; k <= waits.Length; k++) yield return order.Take(k).Order().Select(i => waits[i]).ToArray();
    }

    private static string Key(IReadOnlyList<SolverStep> steps) =>
        string.Join(";", steps.Select(s => s.Move.ToString(CultureInfo.InvariantCulture) + "@" + Frames(s.WaitBefore).ToString(CultureInfo.InvariantCulture)));

    // Runs the sequences still need: seeds whose outcome neither the prefix nor an earlier pass gives.
    private static int Unplayed(List<(SolverStep[] steps, RunOutcome?[] known)> children, SolverOptions options, Dictionary<(string, int), RunOutcome> cache)
    {
        int n = 0;
        foreach (var (steps, known) in children)
        {
            string key = Key(steps);
            for (int s = 0; s < known.Length; s++)
                if (known[s] == null && !cache.ContainsKey((key, options.Seeds[s]))) n++;
        }
        return n;
    }

    private static int Needed((SolverStep[] steps, RunOutcome?[] known) c) => c.known.Count(o => o == null);

    private static int RunsNeeded(List<(SolverStep[] steps, RunOutcome?[] known)> children) => children.Sum(Needed);

    // Every continuation of the sequences by one move after one of the waits: on each seed the
    // outcome is known already when the prefix's level had ended by the new press.
    private static List<(SolverStep[] steps, RunOutcome?[] known)> Children(List<SolverRun> parents, float[] chosen, int depth,
        IReadOnlyList<SolverMove> moves, SolverOptions options, float[] allWaits)
    {
        var list = new List<(SolverStep[], RunOutcome?[])>();
        foreach (var p in parents)
            foreach (float w in chosen)
            {
                var (press, mask) = Possible(p, w, depth, moves, options, allWaits);
                if (mask == 0) continue;
                for (int m = 0; m < moves.Count; m++)
                {
                    if ((mask & (1L << m)) == 0) continue;
                    var steps = p.Steps.Append(new SolverStep(m, w)).ToArray();
                    var known = new RunOutcome?[p.Outcomes.Length];
                    for (int s = 0; s < known.Length; s++)
                        if (p.Outcomes[s].EndedBy(press)) known[s] = p.Outcomes[s];
                    list.Add((steps, known));
                }
            }
        return list;
    }

    // The press frame of a move after this wait, and the moves that may be made then: possible
    // on every seed where the level is still undecided, within the touches allowed.
    private static (int press, long mask) Possible(SolverRun p, float wait, int depth, IReadOnlyList<SolverMove> moves, SolverOptions options, float[] allWaits)
    {
        int press = EndFrames(p.Steps, moves) + Frames(wait);
        int probe = depth == 1 ? 0 : Array.IndexOf(allWaits, wait);
        long mask = -1;
        bool any = false;
        for (int s = 0; s < p.Outcomes.Length; s++)
        {
            var o = p.Outcomes[s];
            if (o.EndedBy(press)) continue;
            any = true;
            mask &= probe >= 0 && probe < o.Available.Count ? o.Available[probe] : 0;
        }
        if (!any) return (press, 0);
        for (int m = 0; m < moves.Count && m < 64; m++)
        {
            int touches = p.Steps.Count(st => st.Move == m);
            int limit = moves[m].MoveKind == SolverMove.Kind.Rope ? 1 : options.MaxTouches;
            bool again = touches > 0 && !moves[m].Free && p.Steps[^1].Move == m;
            if (touches >= limit || again) mask &= ~(1L << m);
        }
        return (press, mask & (moves.Count >= 64 ? -1 : (1L << moves.Count) - 1));
    }

    private static bool IsDeadEnd(SolverRun r, IReadOnlyList<SolverMove> moves, SolverOptions options, float[] allWaits)
    {
        if (r.Outcomes.All(o => o.Result != "NONE")) return false;
        if (r.Steps.Count >= Math.Min(options.MaxMoves, MaxSequence(moves, options))) return true;
        foreach (float w in allWaits)
            if (Possible(r, w, r.Steps.Count + 1, moves, options, allWaits).mask != 0) return false;
        return true;
    }

    private static int MaxSequence(IReadOnlyList<SolverMove> moves, SolverOptions options) =>
        moves.Sum(m => m.MoveKind == SolverMove.Kind.Rope ? 1 : options.MaxTouches);

    // Plays the unknown outcomes of the sequences (those no earlier pass played), all at once;
    // every run notes the moves possible at each press its sequence could be extended with.
    private static RunOutcome[][] Play(List<(SolverStep[] steps, RunOutcome?[] known)> seqs, IReadOnlyList<SolverMove> moves,
        SolverOptions options, float[] waits, RunScripts run, Dictionary<(string, int), RunOutcome> cache, ref int played)
    {
        var requests = new List<RunRequest>();
        var slots = new List<(int seq, int seed, string key)>();
        var outcomes = seqs.Select(q => q.known.ToArray()).ToArray();
        for (int i = 0; i < seqs.Count; i++)
        {
            var (steps, known) = seqs[i];
            string key = Key(steps);
            string? script = null;
            int end = EndFrames(steps, moves);
            IReadOnlyList<int> probes = steps.Length == 0
                ? new[] { Frames(options.FirstWait) }
                : waits.Select(w => end + Frames(w)).ToArray();
            for (int s = 0; s < known.Length; s++)
            {
                if (known[s] != null) continue;
                if (cache.TryGetValue((key, options.Seeds[s]), out var had))
                {
                    outcomes[i][s] = had;
                    continue;
                }
                script ??= ScriptText(steps, moves, options);
                requests.Add(new RunRequest(script, options.Seeds[s], probes));
                slots.Add((i, s, key));
            }
        }
        var results = requests.Count > 0 ? run(requests) : Array.Empty<RunOutcome>();
        played += requests.Count;
        for (int k = 0; k < slots.Count; k++)
        {
            outcomes[slots[k].seq][slots[k].seed] = results[k];
            cache[(slots[k].key, options.Seeds[slots[k].seed])] = results[k];
        }
        return outcomes.Select(o => o.Select(x => x!).ToArray()).ToArray();
    }

    // The input script of a sequence: each move after its wait, then play on for the settle limit.
    public static string ScriptText(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves, SolverOptions options)
    {
        var sb = new StringBuilder();
        foreach (var s in steps)
        {
            sb.Append("wait ").Append(F(s.WaitBefore)).Append('\n');
            sb.Append(moves[s.Move].Command).Append('\n');
        }
        float end = EndFrames(steps, moves) / ScriptPlayer.FramesPerSecond + (steps.Count == 0 ? options.FirstWait : 0) + options.SettleLimit;
        sb.Append("expect WIN within ").Append(F(end)).Append('\n');
        return sb.ToString();
    }

    // Seconds since time 0 when the last step's press happens, counted in whole frames the way
    // the script player plays them (a wait rounds up; a pull or tap takes one frame; a swipe its
    // frames and one more).
    public static float PressTime(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves) => PressFrame(steps, moves) / ScriptPlayer.FramesPerSecond;

    public static int PressFrame(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves)
    {
        int frames = 0, press = 0;
        foreach (var s in steps)
        {
            frames += Frames(s.WaitBefore);
            press = frames;
            frames += MoveFrames(moves[s.Move]);
        }
        return press;
    }

    // The frame after the last step's own frames: where the next wait begins.
    public static int EndFrames(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves)
    {
        int frames = 0;
        foreach (var s in steps) frames += Frames(s.WaitBefore) + MoveFrames(moves[s.Move]);
        return frames;
    }

    private static int MoveFrames(SolverMove m) => m.MoveKind == SolverMove.Kind.Rope ? Math.Max(1, Frames(SolverMove.CutSeconds)) + 1 : 1;

    public static int Frames(float seconds) => (int)Math.Ceiling(seconds * ScriptPlayer.FramesPerSecond - 1e-4);

    // Runs the requests one after another in this process (tests, and each worker of the
    // command's pool).
    public static RunScripts InProcess(string level)
    {
        var moves = SolverMove.Find(LevelFile.Load(level));
        return requests => requests.Select(r => SolverRunner.Play(level, r, moves)).ToList();
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
