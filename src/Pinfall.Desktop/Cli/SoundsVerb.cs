using Pinfall.Game.Audio;


namespace Pinfall.Desktop.Cli;

// pinfall sounds DIR: every clip and music track as a 16-bit WAV file, and the table of their
// levels (also DIR/levels.txt).
public static class SoundsVerb
{
    public static Verb Create() => new("sounds", ["DIR"], "write every sound and music track as 16-bit WAV files into DIR, with a table of their levels", [], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string dir = Path.GetFullPath(args.Positional(0));
        try
        {
            var written = SoundExport.WriteAll(dir);
            context.Out.Write(File.ReadAllText(Path.Combine(dir, SoundExport.LevelsFile)));
            context.Out.WriteLine($"wrote {written.Count} files and {SoundExport.LevelsFile} to {dir}");
            return CommandLine.ExitSuccess;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"pinfall sounds: cannot write to {dir}: {e.Message}");
            return CommandLine.ExitFailure;
        }
    }
}
