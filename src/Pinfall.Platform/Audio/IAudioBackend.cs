namespace Pinfall.Platform.Audio;

// One channel of overlapping one-shots and one music stream. A mute silences at once what is
// playing on that channel and everything started while muted.
public interface IAudioBackend : IDisposable
{
    bool Available { get; }     // false when no sound device exists: everything then plays silence
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, bool loop, float volume);
    void StopMusic();
    bool SfxMuted { get; set; }
    bool MusicMuted { get; set; }
    float MusicDuck { get; set; }   // 0..1, scales the music's volume while something talks over it (an ad)
    AudioClip? CurrentMusic { get; }
    void Update();              // once a frame: refill streams
}
