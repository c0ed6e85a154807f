namespace Pinfall.Platform.Core;

// Where the fixed step's time goes: Stopwatch ticks per stage and the bytes the step allocated,
// summed since a benchmark last cleared them (Engine.Profile = default). The engine fills the
// outer stages, the physics world its own; nothing in the game reads them.
internal struct StepProfile
{
    public long steps;                      // fixed steps the engine ran
    public long whole, handlers, physics;   // the whole step; FixedUpdate handlers; the physics step
    public long bytes;                      // allocated by the whole step

    public long physicsSteps;               // physics steps (benchmarks also step the world alone)
    public long push, aether, pull, triggers, deliver;
    public long dynamicBodies, sleepingBodies;  // summed over physics steps, after each
}
