namespace Pinfall.Platform.Audio.Synthesis;

// A feedback delay. Delay in seconds (music gives it in beats instead), Feedback and Mix as
// factors, Damping a low-pass in Hz inside the loop so repeats grow darker (0: none).
public sealed class EchoRecipe
{
    public float Delay { get; init; } = 0.25f;
    public float Feedback { get; init; } = 0.3f;
    public float Mix { get; init; } = 0.3f;
    public float Damping { get; init; }
}
