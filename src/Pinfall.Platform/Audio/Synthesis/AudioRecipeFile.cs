namespace Pinfall.Platform.Audio.Synthesis;

public enum AudioRecipeKind
{
    Sound,
    Variants,
    Music,
}

// What one recipe file holds: a sound, a set of variants of one sound, or a music track. The
// clip name is the file's name without ".json".
public sealed class AudioRecipeFile
{
    public string Name { get; init; } = "";
    public string Path { get; init; } = "";
    public AudioRecipeKind Kind { get; init; }
    public SoundRecipe[] Sounds { get; init; } = [];
    public MusicRecipe? Music { get; init; }
}
