namespace Pinfall.Platform.Animation;

// A skeleton file that cannot be used; the message names the file and the place in it.
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string message) : base(message) { }
    public SkeletonDataException(string message, Exception inner) : base(message, inner) { }
}
