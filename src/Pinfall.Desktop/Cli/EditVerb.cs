/*
 * Opens the level editor on a file or a numbered template, either for interactive use or to take
 * one picture. Run first settles the level, then checks the UI library and the display before it
 * creates the window, so that those failures end with a message and ExitNoWindow. Without --shot
 * the window's own loop gives the exit code; with it, a callback selects, solves and test-plays at
 * set frames before the picture is saved.
 */
using System.Globalization;
using Pinfall.Desktop.Editor;
using Pinfall.Game;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Cli;

// pinfall edit [LEVEL]: the level editor in the game's window. LEVEL is the file to edit (a new
// one if it does not exist) or a template number of the shipped list. The picture options run a
// fixed number of frames and save the last, for docs and checks.
public static class EditVerb
{
    public static readonly CliOption Shot = new("--shot", "OUT.png", "picture: run --frames frames, save the last one and quit");
    public static readonly CliOption Frames = new("--frames", "N", "picture: frames to run (default 30)");
    public static readonly CliOption Select = new("--select", "I", "picture: select object I (from 0)");
    public static readonly CliOption Solve = new("--solve", null, "picture: run the solver and wait for its results");
    public static readonly CliOption PlayFor = new("--play", "S", "picture: test-play S seconds before the picture");

    public static Verb Create() => new("edit", ["[LEVEL]"], "the level editor: edit LEVEL (a file, new if missing, or a template number) in a window",
        [Shot, Frames, Select, Solve, PlayFor], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string level = args.Positionals.Count > 0 ? args.Positional(0) : "new-level.json";
        // NumberStyles.None admits digits only, so n is never negative and '-1' or '3.json' is
        // taken as a file. A file named just '12' has to be given as './12'.
        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            var list = LevelList.Load(ContentPaths.LevelList);
            // Numbers count from 0: a list of 10 accepts 0 to 9.
            if (n >= list.Count) throw new UsageException($"there is no template {n}; the list has {list.Count}", "edit");
            level = list.FilePath(n);
        }
        var model = EditorModel.Open(level);
        // A load error is reported but does not stop the editor from opening.
        if (model.LoadError != null) context.Error.WriteLine("pinfall edit: " + model.LoadError);
        try
        {
            CimguiLibrary.LoadNow();
        }
        catch (CimguiException e)
        {
            context.Error.WriteLine("pinfall edit: the editor's UI library cannot be loaded on this machine: " + e.Message);
            return CommandLine.ExitNoWindow;
        }
        var log = new Log();
        // A null reason means a display was found; the probe is then released before the editor
        // opens its own window.
        if (Host.DisplayProbe.WhyNoDisplay(out var probe) is { } why)
        {
            context.Error.WriteLine("pinfall edit: " + Host.DesktopHost.CouldNotOpenWindow + ": " + why);
            return CommandLine.ExitNoWindow;
        }
        probe.Dispose();
        EditorWindow window;
        try
        {
            window = new EditorWindow(model, log);
        }
        catch (DllNotFoundException e)
        {
            // The panels' native library (cimgui, from the ImGui.NET package) does not load here.
            context.Error.WriteLine("pinfall edit: the editor's UI library cannot be loaded on this machine: " + e.Message.Split('\n')[0]);
            // The exception left no EditorWindow to dispose, so the raylib window is closed
            // directly.
            Raylib_cs.Raylib.CloseWindow();
            return CommandLine.ExitNoWindow;
        }
        using var _ = window;
        string? shot = args.Value(Shot.Name);
        if (shot == null) return window.Run();
        // At least 2, as the callback below does its work at frames 1 and 2.
        int frames = args.Int(Frames.Name, 30, 2, 100_000);
        int? select = args.Has(Select.Name) ? args.Int(Select.Name, 0, 0, LevelLimits.MaxObjects) : null;
        float play = args.Has(PlayFor.Name) ? float.Parse(args.Value(PlayFor.Name)!, CultureInfo.InvariantCulture) : 0;
        bool solve = args.Has(Solve.Name);
        window.Run(frames, shot, (w, frame) =>
        {
            // An index past the last object selects nothing and raises no error.
            if (frame == 1 && select is int i && i < w.Model.Document.Objects.Count) w.Select(i);
            if (frame == 1 && solve)
            {
                // Solves a scratch copy written from the model, then blocks this frame, polling
                // every 50 ms, so the results exist before later frames are drawn.
                w.Solver.Start(w.Sessions.WriteScratch(w.Model), new Game.Headless.SolverOptions());
                while (w.Solver.Running) Thread.Sleep(50);
            }
            // Comes a frame after selecting and solving. The session is stepped in a tight loop
            // rather than in real time, until PlayTime reaches the requested seconds or the
            // session is gone.
            if (frame == 2 && play > 0)
            {
                w.BeginPlay();
                while (w.Sessions.PlayTime < play && w.Sessions.Session != null) w.Sessions.Session.Frame();
            }
        });
        return CommandLine.ExitSuccess;
    }
}
