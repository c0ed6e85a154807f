namespace Pinfall.Platform.Audio;

// Headless audio and the fallback where no device exists: plays silence and remembers what was
// asked of it, so tests can check what the game played.
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct Played(string clip, bool music, bool audible);

    private readonly List<Played> _log = new();

    public bool Available => false;
    public bool SfxMuted { get; set; }
    public bool MusicMuted { get; set; }
    public float MusicDuck { get; set; } = 1f;
    public AudioClip? CurrentMusic { get; private set; }
    public bool MusicLooping { get; private set; }
    public IReadOnlyList<Played> Log => _log;

    public void PlayOneShot(AudioClip clip, float volume) => _log.Add(new Played(clip.name, false, !SfxMuted && volume > 0));

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        MusicLooping = loop;
        _log.Add(new Played(clip.name, true, !MusicMuted && volume > 0));
    }

    public void StopMusic() => CurrentMusic = null;

    public void ClearLog() => _log.Clear();

    public void Update() { }

    public void Dispose() { }
}
