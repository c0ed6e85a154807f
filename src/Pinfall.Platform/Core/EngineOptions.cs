using Pinfall.Platform.Audio;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Core;

public sealed class EngineOptions
{
    public IRenderer? Renderer { get; init; }
    public IInputBackend? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public int Seed { get; init; } = 1;
    public Log? Log { get; init; }

    // Frames per second the window's loop aims for; headless runs step Time.DefaultFrameTime.
    public int TargetFrameRate { get; init; } = DefaultTargetFrameRate;

    // The folder of levels, skeletons, tables and sound recipes; located when not given.
    public string? ContentRoot { get; init; }

    public const int DefaultTargetFrameRate = 80;
    public const int MinTargetFrameRate = 1;
    public const int MaxTargetFrameRate = 1000;

    // Most fixed steps one frame may run to catch up; past that the game slows down instead.
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    // Tests want a failing handler to fail the test; the game logs it and carries on.
    public bool ThrowHandlerExceptions { get; init; }
}
