namespace Pinfall.Desktop.Cli;

// One entry of the command table: its name, the positional arguments it takes (by their names in
// the help text), its options, and what runs it. Run returns the process exit code.
public sealed record Verb(
    string Name,
    string[] Positionals,
    string Summary,
    CliOption[] Options,
    Func<ParsedArgs, CliContext, int> Run)
{
    public CliOption? FindOption(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }
}

public sealed record CliContext(TextWriter Out, TextWriter Error);
