namespace Pinfall.Platform.Audio;

// Where there is no sound device (or no need for one: screenshots, benchmarks): everything plays
// silence. It remembers only what the game can ask back, so it costs nothing over hours of play
// (the headless default logs every sound for tests, which a benchmark would count as allocation).
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Available => false;
    public bool SfxMuted { get; set; }
    public bool MusicMuted { get; set; }
    public float MusicDuck { get; set; } = 1f;
    public AudioClip? CurrentMusic { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) { }

    public void PlayMusic(AudioClip clip, bool loop, float volume) => CurrentMusic = clip;

    public void StopMusic() => CurrentMusic = null;

    public void Update() { }

    public void Dispose() { }
}
