/*
 * Picks a runner by the first argument alone, compared in exact lower case; the runner gets the
 * arguments after the verb, and what it returns becomes the process's exit code.
 */
using BenchmarkDotNet.Running;
using Pinfall.Benchmarks.Liquids;
using Pinfall.Benchmarks.Physics;
using Pinfall.Benchmarks.Scaling;
using Pinfall.Benchmarks.Startup;
using Pinfall.Benchmarks.Trace;

// Verbs run Release-build runners of their own; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "physics") return PhysicsStepBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "liquids") return LiquidsBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "scaling") return ScalingBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "coldstart") return ColdStartBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "idleframe") return Pinfall.Benchmarks.Frame.IdleFrameBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "simtrace") return SimulationTrace.Run(args[1..]);
// Reached when no verb matched, so the whole argument list is passed on.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program
{
}
