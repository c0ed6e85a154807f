using Pinfall.Game.Level;

namespace Pinfall.Desktop.Cli;

// pinfall fmt FILE...: rewrites level files (and the level list) in their canonical form, the
// form the editor saves; with --check it changes nothing and fails on any file not in it.
public static class FmtVerb
{
    public static readonly CliOption Check = new("--check", null, "change nothing; exit 1 if a file is not in canonical form");

    public static Verb Create() => new(
        "fmt", ["FILE..."], "rewrite level files and the level list in canonical form (the editor's)", [Check], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        if (args.Positionals.Count == 0) throw new UsageException("'fmt' needs at least one FILE", "fmt");
        bool check = args.Has(Check.Name);
        int refused = 0, off = 0;
        foreach (string path in args.Positionals)
        {
            try
            {
                string text = LevelWriter.Read(path);
                string canonical = LevelWriter.Canonical(path, text);
                if (canonical == text) continue;
                off++;
                if (check) context.Out.WriteLine($"{path}: not in canonical form (pinfall fmt {path})");
                else
                {
                    LevelWriter.SaveAtomically(path, canonical);
                    context.Out.WriteLine("rewrote " + path);
                }
            }
            catch (LevelFormatException e)
            {
                refused++;
                context.Error.WriteLine("pinfall fmt: " + e.Message);
            }
        }
        if (refused > 0) return CommandLine.ExitUsage;
        return check && off > 0 ? CommandLine.ExitFailure : CommandLine.ExitSuccess;
    }
}
