using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pinfall.Desktop.Rendering;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// Per-frame wall times of a window run and where they went: the fixed steps the frame ran
// (physics and everything in FixedUpdate), the draw submission (the renderer's CPU work up to the
// hand-over to the driver) and the present (the driver finishing the frame). Summarised as the
// median, p95, p99 and maximum, and the frames over the 80 fps budget of 12.5 ms.
public sealed class FrameStats
{
    public const double BudgetMs = 12.5;
    // Room for a long picture run or a report period, so measuring allocates nothing itself.
    private const int Capacity = 8192;

    private readonly List<double> _frame = new(Capacity);
    private readonly List<double> _fixed = new(Capacity);
    private readonly List<double> _submit = new(Capacity);
    private readonly List<double> _present = new(Capacity);
    private long _bytes;
    private long _allocatedAtStart;
    private long _fixedAtFrameStart;
    private long _frameStartedAt;

    public int Count => _frame.Count;

    public void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
        _submit.Clear();
        _present.Clear();
        _bytes = 0;
    }

    public void BeginFrame(Engine engine)
    {
        _fixedAtFrameStart = engine.FixedStepTicks;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStartedAt = Stopwatch.GetTimestamp();
    }

    public void EndFrame(Engine engine, RaylibRenderer renderer)
    {
        long now = Stopwatch.GetTimestamp();
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _frame.Add(Ms(now - _frameStartedAt));
        _fixed.Add(Ms(engine.FixedStepTicks - _fixedAtFrameStart));
        _submit.Add(Ms(renderer.LastSubmitTicks));
        _present.Add(Ms(renderer.LastPresentTicks));
    }

    public string Describe(string what)
    {
        if (_frame.Count == 0) return $"stats: {what}: no frames measured";
        var sb = new StringBuilder();
        int over = _frame.Count(f => f > BudgetMs);
        sb.Append(CultureInfo.InvariantCulture, $"stats: {what}: {_frame.Count} frames; ");
        sb.Append(Summary("frame", _frame));
        sb.Append(CultureInfo.InvariantCulture, $", over {BudgetMs} ms: {over} ({100.0 * over / _frame.Count:0.0}%)");
        sb.Append("; ").Append(Summary("fixed steps", _fixed));
        sb.Append("; ").Append(Summary("draw submission", _submit));
        sb.Append("; ").Append(Summary("present", _present));
        sb.Append(CultureInfo.InvariantCulture, $"; {(double)_bytes / _frame.Count:0.#} bytes allocated a frame");
        return sb.ToString();
    }

    public double Median => Percentile(_frame, 0.5);

    private static string Summary(string name, List<double> values) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name} median {Percentile(values, 0.5):0.00} ms, p95 {Percentile(values, 0.95):0.00}, p99 {Percentile(values, 0.99):0.00}, max {values.Max():0.00}");

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
