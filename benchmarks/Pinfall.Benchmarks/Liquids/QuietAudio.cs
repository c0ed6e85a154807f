using Pinfall.Platform.Audio;

namespace Pinfall.Benchmarks.Liquids;

// Plays nothing and remembers nothing, as the desktop's backend does without a sound device:
// the headless default keeps a log of every sound for tests, which would be counted as the
// game's allocation here.
internal sealed class QuietAudio : IAudioBackend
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
