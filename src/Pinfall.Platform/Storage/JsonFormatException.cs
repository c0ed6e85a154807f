namespace Pinfall.Platform.Storage;

// Text that is not the JSON a caller asked for: broken syntax, a value of the wrong type, a number
// out of range. The message says what and where, for the log.
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message, string? path, long? lineNumber, long? bytePositionInLine, Exception? inner)
        : base(message, inner)
    {
        Path = path;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    public string? Path { get; }
    public long? LineNumber { get; }
    public long? BytePositionInLine { get; }
}
