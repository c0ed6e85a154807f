using Pinfall.Desktop.Cli;
using Pinfall.Game.Scenes;

// Everything but help and the version plays or shows the game: its read-once content starts loading at once.
if (!(args.Length > 0 && args[0] is "help" or "--help" or "-h" or CommandLine.VersionOption)) ContentPreload.Begin();
return CommandLine.Run(args, new CliContext(Console.Out, Console.Error));
