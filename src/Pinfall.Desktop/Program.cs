/*
 * Runs the command line on the console's streams; its result becomes the exit code.
 */
using Pinfall.Desktop.Cli;

return CommandLine.Run(args, new CliContext(Console.Out, Console.Error));
