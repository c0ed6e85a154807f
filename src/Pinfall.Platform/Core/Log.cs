namespace Pinfall.Platform.Core;

// The platform's log output. The game switches it off at start; warnings and errors still reach
// standard error, so a damaged save or a missing asset is never silent.
public sealed class Log
{
    public bool enabled { get; set; } = true;
    public TextWriter Output { get; set; } = Console.Error;

    public void Info(string message)
    {
        if (enabled) Output.WriteLine(message);
    }

    public void Warning(string message) => Output.WriteLine("warning: " + message);

    public void Error(string message) => Output.WriteLine("error: " + message);
}
