using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// The chance that a player who makes every move once, in a random order and without thinking,
// wins: over every order of the level's moves (for more than ExactUpTo moves, a seeded sample of
// SampleSize orders), the first move FirstWait after play opens and each next one Gap later, then
// the settle limit of play; the share of orders that win on every seed.
public sealed record RandomPlayerReport(float Gap, int Orders, int WonOnEverySeed, bool Sampled, int Runs)
{
    public double Chance => Orders == 0 ? 0 : WonOnEverySeed / (double)Orders;
}

public static class RandomPlayer
{
    public const int ExactUpTo = 5;
    public const int SampleSize = 120;
    public const int SampleSeed = 1;
    public static readonly float[] Gaps = { 0.05f, 0.25f };

    // Whatever seeds the search is judged on, the random player wins only on every one of these.
    public static readonly int[] Seeds = { 1, 2, 3 };

    // Orders that share their first k moves play alike up to the (k+1)-th press; when one of them
    // has ended by then, all of them end the same way and are not played. Per seed, the orders
    // are grouped by their common beginning, one longer each round, and each group's first order
    // is played for the group only where no played order settles it.
    public static RandomPlayerReport Measure(LevelFile file, SolverOptions options, float gap, RunScripts run)
    {
        var moves = SolverMove.Find(file);
        int n = moves.Count;
        var orders = Orders(n);
        bool sampled = n > ExactUpTo;
        int seeds = Seeds.Length;
        var won = new bool[orders.Count, seeds];
        int runs = 0;
        if (orders.Count == 0) return new RandomPlayerReport(gap, 0, 0, false, 0);

        var steps = orders.Select(o => o.Select((m, i) => new SolverStep(m, i == 0 ? options.FirstWait : gap)).ToArray()).ToList();
        var played = new Dictionary<(int order, int seed), RunOutcome>();
        // Groups of orders (indices into orders, in their sorted order) sharing the first k moves.
        var groups = new List<(int k, int seed, List<int> members)>();
        for (int s = 0; s < seeds; s++) groups.Add((0, s, Enumerable.Range(0, orders.Count).ToList()));
        while (groups.Count > 0)
        {
            var ask = groups.Select(g => (g.members[0], g.seed)).Where(key => !played.ContainsKey(key)).Distinct().ToList();
            if (ask.Count > 0)
            {
                var outs = run(ask.Select(a => new RunRequest(LevelSolver.ScriptText(steps[a.Item1], moves, options), Seeds[a.Item2], Array.Empty<int>())).ToList());
                for (int i = 0; i < ask.Count; i++) played[ask[i]] = outs[i];
                runs += ask.Count;
            }
            var next = new List<(int, int, List<int>)>();
            foreach (var (k, seed, members) in groups)
            {
                var first = played[(members[0], seed)];
                bool settled = k >= n || first.EndedBy(LevelSolver.PressFrame(steps[members[0]].Take(k + 1).ToArray(), moves));
                if (settled)
                {
                    foreach (int o in members) won[o, seed] = first.Result == "WIN";
                    continue;
                }
                foreach (var part in members.GroupBy(o => orders[o][k])) next.Add((k + 1, seed, part.ToList()));
            }
            groups = next;
        }
        int wins = 0;
        for (int o = 0; o < orders.Count; o++)
        {
            bool all = true;
            for (int s = 0; s < seeds; s++) all &= won[o, s];
            if (all) wins++;
        }
        return new RandomPlayerReport(gap, orders.Count, wins, sampled, runs);
    }

    // Every order of n moves in lexicographic order, or a seeded sample of distinct ones, sorted.
    public static List<int[]> Orders(int n)
    {
        if (n == 0) return new List<int[]>();
        if (n <= ExactUpTo) return Permutations(n).ToList();
        var rng = new Random(SampleSeed);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<int[]>();
        long total = 1;
        for (int i = 2; i <= n; i++) total *= i;
        while (list.Count < Math.Min(SampleSize, total))
        {
            var o = Enumerable.Range(0, n).ToArray();
            for (int i = n - 1; i > 0; i--)
            {
                int j = rng.Next(i + 1);
                (o[i], o[j]) = (o[j], o[i]);
            }
            if (seen.Add(string.Join(",", o))) list.Add(o);
        }
        list.Sort((a, b) =>
        {
            for (int i = 0; i < n; i++)
                if (a[i] != b[i]) return a[i].CompareTo(b[i]);
            return 0;
        });
        return list;
    }

    public static IEnumerable<int[]> Permutations(int n)
    {
        var a = Enumerable.Range(0, n).ToArray();
        while (true)
        {
            yield return (int[])a.Clone();
            int i = n - 2;
            while (i >= 0 && a[i] >= a[i + 1]) i--;
            if (i < 0) yield break;
            int j = n - 1;
            while (a[j] <= a[i]) j--;
            (a[i], a[j]) = (a[j], a[i]);
            Array.Reverse(a, i + 1, n - i - 1);
        }
    }
}
