using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pinfall.Game.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Benchmarks;

// The whole clip set (every effect and both music tracks) read from content/audio and
// synthesised, as the game does once per run. Goal: under 300 ms. The cold job is the figure a
// player waits for: a fresh process, nothing compiled yet.
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput)]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, iterationCount: 1, id: "Cold")]
public class AudioSynthesisBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup() => _dir = AudioBank.FindAudioDirectory();

    [Benchmark]
    public int WholeSet()
    {
        var bank = AudioBank.Load(_dir, new Log { Output = TextWriter.Null });
        if (bank.Errors.Count > 0) throw new InvalidOperationException(bank.Errors[0]);
        return bank.AllClips.Count;
    }
}
