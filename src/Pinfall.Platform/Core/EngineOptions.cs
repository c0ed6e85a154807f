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

    // Most fixed steps one frame may run to catch up; past that the game slows down instead.
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    // Tests want a failing handler to fail the test; the game logs it and carries on.
    public bool ThrowHandlerExceptions { get; init; }
}
