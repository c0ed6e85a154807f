namespace Pinfall.Platform.Audio;

// The backend's two channels: overlapping one-shots, and one music stream.
public enum AudioChannel
{
    Effects,
    Music,
}
