namespace Pinfall.Platform.Audio;

// Mono 32-bit float PCM in [-1, 1].
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;

    // Backends may attach their own handle (an uploaded sound) here.
    internal object? BackendHandle { get; set; }
}
