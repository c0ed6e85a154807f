using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Host;

// Where a run's wall time went, from the process's own start: the runtime's start-up before
// Main, loading the level (the scene request to its first frame), and play. One line on standard
// error, `key=value` pairs so a benchmark can read it.
public static class StartupStats
{
    // Milliseconds from the process's start (as the system recorded it) to now.
    public static double SinceProcessStart()
    {
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    public static string Describe(long mainAt, LevelSession session, float gameSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        double total = SinceProcessStart();
        double sinceMain = Ms(now - mainAt);
        double beforeMain = total - sinceMain;
        double load = session.LoadMilliseconds;
        double play = session.FirstFrameAt == 0 ? 0 : Ms(now - session.FirstFrameAt);
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: process_ms={total:0.0} before_main_ms={beforeMain:0.0} to_load_ms={Ms(session.LoadRequestedAt - mainAt):0.0} load_ms={load:0.0} " +
            $"play_ms={play:0.0} game_s={gameSeconds:0.00} speed_total={gameSeconds * 1000 / total:0.0} speed_play={gameSeconds * 1000 / Math.Max(play, 1e-3):0.0} " +
            $"gen2_at_first_frame={session.Gen2AtFirstFrame} gen2={GC.CollectionCount(2)} gen0={GC.CollectionCount(0)} " +
            $"jit_methods_at_first_frame={session.JitMethodsAtFirstFrame} jit_ms_at_first_frame={session.JitMsAtFirstFrame:0.0} " +
            $"jit_methods={System.Runtime.JitInfo.GetCompiledMethodCount()} jit_ms={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.0}\n" +
            $"stats: {session.Engine.DescribeFixedSteps()}");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
