namespace Pinfall.Desktop.Cli;

// A command line that cannot be run as given; the message says which part and why.
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
