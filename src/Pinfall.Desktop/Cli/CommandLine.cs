/*
 * Turns the program's arguments into one verb's run and an exit code. Run answers the leading help
 * and version requests itself and hands the rest to Parse, which picks a row of Verbs and lets
 * ParsedArgs read what follows; the chosen verb's own Run then does the work. A UsageException
 * raised along this path becomes a message, a hint and ExitUsage, while other exceptions pass on
 * to the caller.
 */
namespace Pinfall.Desktop.Cli;

// The command table and its dispatch. A verb is one row of Verbs; help is written from the table.
public static class CommandLine
{
    public const int ExitSuccess = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    // A window that cannot be opened is the machine's setup, not a failed run: outside checks
    // tell the two apart by this code.
    public const int ExitNoWindow = 2;
    private const string Program = "pinfall";
    private const string HelpVerb = "help";
    public const string VersionOption = "--version";

    // The build's version (Directory.Build.props), as the settings panel shows it.
    public static string Version => Platform.App.AppInfo.VersionOf(typeof(CommandLine).Assembly);

    /// <summary>
    /// Must stay above Verbs: static fields are initialized in textual order, and Verbs copies this
    /// reference into its first row, which would otherwise be null.
    /// </summary>
    public static readonly Verb Play = PlayVerb.Create();

    public static readonly Verb[] Verbs = { Play, ShotVerb.Create(), RunVerb.Create(), VerifyVerb.Create(), SolveVerb.Create(), SoundsVerb.Create(), IconVerb.Create(), FmtVerb.Create(), EditVerb.Create() };

    public static int Run(string[] args, CliContext context)
    {
        try
        {
            if (args.Length > 0 && args[0] == HelpVerb)
            {
                if (args.Length > 2) throw new UsageException("'help' takes at most one command name");
                if (args.Length == 1) WriteHelp(context.Out);
                else WriteVerbHelp(context.Out, Find(args[1]) ?? throw new UsageException($"unknown command '{args[1]}'"));
                return ExitSuccess;
            }
            // Counts only as the sole argument; '--version --seed 5' goes on to Parse and is read
            // as options of Play.
            if (args.Length == 1 && args[0] == VersionOption)
            {
                context.Out.WriteLine($"{Program} {Version}");
                return ExitSuccess;
            }
            if (args.Length > 0 && args[0] is "--help" or "-h" && args.Length == 1)
            {
                WriteHelp(context.Out);
                return ExitSuccess;
            }
            var parsed = Parse(args);
            if (parsed.HelpRequested)
            {
                WriteVerbHelp(context.Out, parsed.Verb);
                return ExitSuccess;
            }
            return parsed.Verb.Run(parsed, context);
        }
        catch (UsageException e)
        {
            context.Error.WriteLine($"{Program}: {e.Message}");
            // An error that names no verb, or names Play, points to the general help; one raised
            // for "edit" suggests 'pinfall help edit'.
            var hint = e.Verb == null || e.Verb == Play.Name ? $"{Program} --help" : $"{Program} {HelpVerb} {e.Verb}";
            context.Error.WriteLine($"Try '{hint}'.");
            return ExitUsage;
        }
    }

    // No verb (or options first) means play.
    public static ParsedArgs Parse(IReadOnlyList<string> args)
    {
        // The last argument is where reading starts: 0 keeps a leading option, while 1 below steps
        // over the verb's name, so 'edit --solve' is read from '--solve'.
        if (args.Count == 0 || args[0].StartsWith('-')) return ParsedArgs.Parse(Play, args, 0);
        var verb = Find(args[0]) ?? throw new UsageException($"unknown command '{args[0]}'");
        return ParsedArgs.Parse(verb, args, 1);
    }

    /// <summary>
    /// Names match exactly, case included; on null the callers raise the usage error.
    /// </summary>
    private static Verb? Find(string name)
    {
        foreach (var v in Verbs)
            if (v.Name == name) return v;
        return null;
    }

    public static void WriteHelp(TextWriter o)
    {
        o.WriteLine("Pinfall, a puzzle game of pins, water, lava and treasure.");
        o.WriteLine();
        o.WriteLine("Usage:");
        var lines = new List<(string usage, string summary)>();
        foreach (var v in Verbs) lines.Add((UsageLine(v), v.Summary));
        lines.Add(($"{Program} {HelpVerb} [COMMAND]", "show a command's options"));
        lines.Add(($"{Program} {VersionOption}", "print the version"));
        // The widest usage sets the column, so the lines are collected before any is written.
        // 'pinfall edit [LEVEL] [options]' takes 30 characters, so 'pinfall --version' (17) is
        // padded by at least 13.
        int width = 0;
        foreach (var (usage, _) in lines) width = Math.Max(width, usage.Length);
        foreach (var (usage, summary) in lines) o.WriteLine($"  {usage.PadRight(width)}  {summary}");
        o.WriteLine();
        o.WriteLine($"Exit codes: {ExitSuccess} done, {ExitFailure} failed, {ExitUsage} bad command line.");
    }

    public static void WriteVerbHelp(TextWriter o, Verb verb)
    {
        o.WriteLine($"Usage: {UsageLine(verb)}");
        o.WriteLine($"  {verb.Summary}");
        if (verb.Options.Length == 0) return;
        o.WriteLine();
        o.WriteLine("Options:");
        int width = 0;
        foreach (var opt in verb.Options) width = Math.Max(width, opt.Synopsis.Length);
        foreach (var opt in verb.Options) o.WriteLine($"  {opt.Synopsis.PadRight(width)}  {opt.Help}");
    }

    /// <summary>
    /// Play is shown as the bare program name, since Parse runs it when no verb is given.
    /// </summary>
    private static string UsageLine(Verb verb)
    {
        var name = verb == Play ? Program : $"{Program} {verb.Name}";
        var positionals = verb.Positionals.Length == 0 ? "" : " " + string.Join(' ', verb.Positionals);
        return $"{name}{positionals} [options]";
    }
}
