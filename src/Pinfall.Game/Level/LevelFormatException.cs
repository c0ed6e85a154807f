namespace Pinfall.Game.Level;

// One clear message naming the file and the place in it; a refused file shows nothing of itself.
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string message) : base($"{file}: {message}")
    {
        File = file;
    }

    public string File { get; }
}
