/*
 * Keeps a frame clock and a fixed-step clock side by side, with inFixedStep choosing which one the
 * shared properties read. Nothing here advances either clock: the internal fields are set from
 * elsewhere in the assembly.
 */
namespace Pinfall.Platform.Core;

// Game clock. While fixed-step handlers run, time and deltaTime read the fixed-step values.
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultFrameTime = 1f / EngineOptions.DefaultTargetFrameRate;

    internal double frameTime;
    internal double fixedTimeAcc;
    internal bool inFixedStep;
    internal float frameDelta;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float timeScale { get; set; } = 1f;
    public float unscaledDeltaTime { get; internal set; }
    public int frameCount { get; internal set; }
    public float realtimeSinceStartup { get; internal set; }

    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public float time => (float)(inFixedStep ? fixedTimeAcc : frameTime);
    public float fixedTime => (float)fixedTimeAcc;
    /// <summary>
    /// Makes the same choice as time but stays in double; near 100000 seconds, neighbouring floats
    /// are already about 0.008 apart.
    /// </summary>
    internal double TimeExact => inFixedStep ? fixedTimeAcc : frameTime;
}
