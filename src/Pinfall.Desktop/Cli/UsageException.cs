namespace Pinfall.Desktop.Cli;

// A command line that cannot be run as given; the message says which part and why. Verb names the
// command it was meant for, when known, so the hint can point at that command's help.
public sealed class UsageException : Exception
{
    public UsageException(string message, string? verb = null) : base(message) => Verb = verb;

    public string? Verb { get; }
}
