namespace Pinfall.Platform.Storage;

// A file that was not read because of what it is (not a regular file) or how big it is. An
// IOException, so every reader's "cannot be read" path takes it; the message says why.
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base("refused: " + reason)
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }
    public string Reason { get; }
}
