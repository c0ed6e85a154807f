namespace Pinfall.Platform.Audio;

// Mono 32-bit float PCM in [-1, 1]. A clip may be made from a render function instead of its
// samples: it is then rendered the first time something reads its samples (once, whichever
// thread asks first), so a run that never plays a sound never pays for making it.
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly object _renderLock = new();

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public AudioClip(string name, int sampleRate, Func<float[]> render)
    {
        this.name = name;
        _render = render;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public int SampleRate { get; }

    public float[] Samples
    {
        get
        {
            var s = Volatile.Read(ref _samples);
            return s ?? RenderNow();
        }
    }

    // Whether the samples exist yet (a lazily made clip that was never read has none).
    public bool IsRendered => Volatile.Read(ref _samples) != null;

    public float length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;

    // Backends may attach their own handle (an uploaded sound) here.
    internal object? BackendHandle { get; set; }

    private float[] RenderNow()
    {
        lock (_renderLock)
        {
            if (_samples != null) return _samples;
            var made = _render!();
            _render = null;
            Volatile.Write(ref _samples, made);
            return made;
        }
    }
}
