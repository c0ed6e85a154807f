/*
 * Runs the level editor's window and joins the mouse handling, the panels, the built level and the
 * solver around one shared EditorModel. Run calls Frame until quitting is settled. Each frame
 * computes the layout, builds the panels, reads input for editing or test-play, brings the built
 * level up to date and then draws it. The renderer calls DrawOverlay before it presents the
 * picture, which puts outlines and panels over the game; with no session, Frame draws the overlay
 * itself. Panels and shortcuts change the level through the model, while popup requests and status
 * text wait in fields for the next drawing.
 */
using System.Globalization;
using System.Numerics;
using ImGuiNET;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Rendering;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Editor;

// `pinfall edit [LEVEL]`: the game's window, wide, with the level view in the middle and the
// editor's panels around it. Keys: see docs/editor.md.
public sealed class EditorWindow : IDisposable
{
    /// <summary>
    /// Seconds of editor time between two calls that write the side file; work since the last of
    /// them is what a crash can cost.
    /// </summary>
    public const float SideFileSeconds = 5f;

    private readonly EditorModel _model;
    private readonly EditorPointer _pointer;
    private readonly RaylibRenderer _renderer;
    private readonly ImGuiRaylib _ui;
    private readonly EditorSessions _sessions;
    private readonly EditorSolver _solver = new();
    private readonly Log _log;
    /// <summary>
    /// Recomputed at the start of each frame from the window's size; Camera, InView, the panels and
    /// the overlay read it, so it has to be set before any of them run.
    /// </summary>
    private EditorLayout _layout;
    private float _sinceSideFile;
    /// <summary>
    /// _quitAsked and _offerSideFile are one-time requests that Prompts turns into popups and
    /// clears; _quit ends the loop in Run.
    /// </summary>
    private bool _quitAsked, _quit, _offerSideFile;
    private string _status = "";
    /// <summary>
    /// The recorded script of the last test-play that had at least one press, offered for saving in
    /// the play panel; null from the start of a play until such a play ends.
    /// </summary>
    private string? _savedScript;
    private int _solverMaxMoves = 6;

    public EditorWindow(EditorModel model, Log log)
    {
        _model = model;
        _log = log;
        _pointer = new EditorPointer(model);
        // Flags go in before InitWindow, which creates the window with them. The renderer and the
        // ImGui layer come after it, since they need the window's graphics context.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(EditorLayout.DefaultWidth, EditorLayout.DefaultHeight, "Pinfall editor: " + Path.GetFileName(model.Path));
        Raylib.SetWindowMinSize(800, 480);
        // Raylib closes the window on Escape by default; here Escape drops the tool and selection
        // or ends a test-play.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frame advances a test-play by one game frame per window frame, so the window has to run
        // at the script player's rate for play to keep its real speed.
        Raylib.SetTargetFPS((int)ScriptPlayer.FramesPerSecond);
        _renderer = new RaylibRenderer(log);
        _ui = new ImGuiRaylib();
        _sessions = new EditorSessions(_renderer, log);
        _renderer.BeforePresent = DrawOverlay;
        // Read before the first timed WriteSideFile, so the offer is about work left by an earlier
        // run.
        _offerSideFile = model.HasSideFile;
        if (model.LoadError != null) _status = model.LoadError;
    }

    public static bool WindowReady => Raylib.IsWindowReady();

    // Frames until the window closes (and the unsaved-changes question is answered); with
    // shotPath, the given number of frames and a picture of the last.
    public int Run(int frames = 0, string? shotPath = null, Action<EditorWindow, int>? script = null)
    {
        for (int frame = 0; !_quit; frame++)
        {
            // A count of 0 means no limit. With 3, the frames are 0, 1 and 2, and the picture is
            // asked for at frame 2, before it is drawn; without a limit no frame matches and no
            // picture is taken.
            if (frames > 0 && frame >= frames) break;
            if (Raylib.WindowShouldClose()) AskQuit();
            // A long stall counts as at most 0.1 seconds, for the panels and for the side file's
            // timer.
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            script?.Invoke(this, frame);
            if (shotPath != null && frame == frames - 1) _renderer.RequestCapture(shotPath);
            Frame(dt);
        }
        return CommandLine.ExitSuccess;
    }

    /// <summary>
    /// The order matters: the layout comes first because everything reads it, and the panels come
    /// before the input so that a Play or Stop button pressed in this frame already decides which
    /// input method runs.
    /// </summary>
    private void Frame(float dt)
    {
        _layout = EditorLayout.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.SetArea(_layout.View);
        _ui.NewFrame(dt);
        Panels();
        if (!_sessions.Playing) EditInput();
        else PlayInput();
        // No rebuild while a drag is going on: it would start a new session at each step of the
        // drag. Once the pointer is idle, Show returns at once if the built version is still
        // current.
        if (!_sessions.Playing && !_pointer.Busy) _sessions.Show(_model);
        var mouse = Raylib.GetMousePosition();
        var gamePointer = _layout.View.FromWindow(mouse);
        // A press that the panels want does not reach the game as a held pointer, so pressing the
        // stop button is not recorded as a tap.
        _sessions.Frame(gamePointer, Raylib.IsMouseButtonDown(MouseButton.Left) && !_ui.WantsMouse);
        // Without a session the renderer is not asked to draw and its BeforePresent hook does not
        // run. The ImGui frame begun above still needs its Render, which DrawOverlay does.
        if (_sessions.Session == null)
        {
            // Nothing built (a level the game cannot play yet): the panels still draw.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(9, 10, 15, 255));
            DrawOverlay();
            Raylib.EndDrawing();
        }
        // The timer also runs during test-play.
        _sinceSideFile += dt;
        if (_sinceSideFile >= SideFileSeconds)
        {
            _sinceSideFile = 0;
            _model.WriteSideFile();
        }
    }

    /// <summary>
    /// Made anew at each read from the current layout and the level's camera fields, so a resized
    /// window or an edited camera counts at once.
    /// </summary>
    public EditorCamera Camera => new(_layout.View, new Vector2(_model.Document.CameraX, _model.Document.CameraY), _model.Document.CameraSize);

    // ---- input ---------------------------------------------------------------------------------

    private void EditInput()
    {
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // While a text field has the keyboard these shortcuts are off; otherwise Backspace in a
        // name would delete the selected objects.
        if (!_ui.WantsKeyboard)
        {
            // Ctrl+Z undoes, and Ctrl+Shift+Z redoes just as Ctrl+Y does.
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Z)) { if (shift) _model.Redo(); else _model.Undo(); }
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Y)) _model.Redo();
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.C)) _model.Copy();
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) _model.Paste();
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.D)) _model.Duplicate();
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.S)) Save();
            // The selection holds indexes into the document's object list, so selecting everything
            // is the range from 0 to the count.
            if (ctrl && Raylib.IsKeyPressed(KeyboardKey.A)) { _model.Selection.Clear(); _model.Selection.AddRange(Enumerable.Range(0, _model.Document.Objects.Count)); }
            if (Raylib.IsKeyPressed(KeyboardKey.Delete) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) _model.DeleteSelection();
            if (Raylib.IsKeyPressed(KeyboardKey.G)) _model.SnapOn = !_model.SnapOn;
            if (Raylib.IsKeyPressed(KeyboardKey.F5) || (Raylib.IsKeyPressed(KeyboardKey.P) && !ctrl)) StartPlay(null);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { _pointer.Armed = null; _model.Selection.Clear(); }
        }
        var cam = Camera;
        // The reaches are meant in pixels and turned into world units, so they feel the same at
        // any zoom: at 50 pixels per unit, 10 pixels are 0.2 units and 3 pixels are 0.06.
        _pointer.HandleReach = 10f / cam.PixelsPerUnit;
        _pointer.DragReach = 3f / cam.PixelsPerUnit;
        var world = cam.ToWorld(Raylib.GetMousePosition());
        bool inView = InView(Raylib.GetMousePosition());
        // Only the press has to fall inside the view and outside the panels. A drag once begun
        // follows the pointer anywhere, and the first frame with the button up ends it even
        // outside the view, so a gesture is not left open.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && inView && !_ui.WantsMouse) _pointer.Down(world, shift);
        else if (_pointer.Busy && Raylib.IsMouseButtonDown(MouseButton.Left)) _pointer.Move(world);
        else if (_pointer.Busy) _pointer.Up(world, shift);
    }

    /// <summary>
    /// The right and bottom edges are outside, so a view at 200 with width 600 covers x from 200 up
    /// to but not including 800.
    /// </summary>
    private bool InView(Vector2 p) => p.X >= _layout.View.X && p.X < _layout.View.X + _layout.View.Width && p.Y >= _layout.View.Y && p.Y < _layout.View.Y + _layout.View.Height;

    /// <summary>
    /// Only the key that leaves play is read here; the pointer goes to the game through the
    /// sessions' Frame.
    /// </summary>
    private void PlayInput()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) StopPlay();
    }

    /// <summary>
    /// A null script lets the mouse play and records it; a given script is replayed and leaves no
    /// recording. When the build fails, its error takes the place of the status text.
    /// </summary>
    private void StartPlay(string? script)
    {
        _savedScript = null;
        _sessions.Play(_model, script);
        _status = _sessions.BuildError ?? (script == null ? "test-play: Esc returns to editing" : "replaying a solver sequence: Esc returns");
    }

    /// <summary>
    /// A null recorder means a script was replayed, so there is nothing to keep. A play without
    /// presses reports its result but leaves no script to save.
    /// </summary>
    private void StopPlay()
    {
        var recorder = _sessions.Recorder;
        _sessions.Stop();
        if (recorder != null && recorder.Presses > 0) _savedScript = recorder.Script(_model.Document.Name);
        _status = recorder == null ? "" : $"test-play: {recorder.Result ?? "no result"}; {recorder.Presses} move(s) recorded";
    }

    /// <summary>
    /// A file error ends up in the status line rather than closing the editor; the quit popup looks
    /// at Dirty afterwards to see whether the save worked.
    /// </summary>
    private void Save()
    {
        try
        {
            _model.Save();
            _status = "saved " + _model.Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _status = "could not save: " + e.Message;
        }
    }

    /// <summary>
    /// Unsaved changes only raise a flag here, because this is called both outside an ImGui frame,
    /// from Run, and inside a menu, where a popup would be opened under another ID than the one
    /// Prompts uses.
    /// </summary>
    private void AskQuit()
    {
        if (_model.Dirty) _quitAsked = true;
        else _quit = true;
    }

    // ---- panels --------------------------------------------------------------------------------

    private const ImGuiWindowFlags Fixed = ImGuiWindowFlags.NoMove | ImGuiWindowFlags.NoResize | ImGuiWindowFlags.NoCollapse | ImGuiWindowFlags.NoSavedSettings;

    /// <summary>
    /// Positions and sizes are set again in each frame, which keeps the panels on the layout when
    /// the window is resized.
    /// </summary>
    private void Panels()
    {
        MenuBar();
        ImGui.SetNextWindowPos(_layout.PaletteMin);
        ImGui.SetNextWindowSize(_layout.PaletteMax - _layout.PaletteMin);
        if (ImGui.Begin("Palette", Fixed)) Palette();
        // ImGui wants End after each Begin, even when Begin returns false; menus, combos and
        // popups are ended only when their begin call returned true.
        ImGui.End();
        ImGui.SetNextWindowPos(_layout.SideMin);
        ImGui.SetNextWindowSize(_layout.SideMax - _layout.SideMin);
        if (ImGui.Begin("Level", Fixed))
        {
            if (ImGui.CollapsingHeader("Level", ImGuiTreeNodeFlags.DefaultOpen)) LevelFields();
            if (ImGui.CollapsingHeader("Inspector", ImGuiTreeNodeFlags.DefaultOpen)) Inspector();
            if (ImGui.CollapsingHeader("Test-play", ImGuiTreeNodeFlags.DefaultOpen)) PlayPanel();
            if (ImGui.CollapsingHeader("Solver", ImGuiTreeNodeFlags.DefaultOpen)) SolverPanel();
        }
        ImGui.End();
        Prompts();
    }

    private void MenuBar()
    {
        if (!ImGui.BeginMainMenuBar()) return;
        if (ImGui.BeginMenu("File"))
        {
            if (ImGui.MenuItem("Save", "Ctrl+S")) Save();
            if (ImGui.MenuItem("Quit")) AskQuit();
            ImGui.EndMenu();
        }
        if (ImGui.BeginMenu("Edit"))
        {
            if (ImGui.MenuItem("Undo", "Ctrl+Z", false, _model.UndoCount > 0)) _model.Undo();
            if (ImGui.MenuItem("Redo", "Ctrl+Y", false, _model.RedoCount > 0)) _model.Redo();
            ImGui.Separator();
            if (ImGui.MenuItem("Copy", "Ctrl+C")) _model.Copy();
            if (ImGui.MenuItem("Paste", "Ctrl+V")) _model.Paste();
            if (ImGui.MenuItem("Duplicate", "Ctrl+D")) _model.Duplicate();
            if (ImGui.MenuItem("Delete", "Del")) _model.DeleteSelection();
            ImGui.EndMenu();
        }
        // One menu entry serves both ways: it stops a running play and starts one otherwise.
        if (ImGui.MenuItem(_sessions.Playing ? "Stop (Esc)" : "Play (F5)")) { if (_sessions.Playing) StopPlay(); else StartPlay(null); }
        ImGui.TextDisabled($"{Path.GetFileName(_model.Path)}{(_model.Dirty ? " *" : "")}   undo {_model.UndoCount} / redo {_model.RedoCount}   {_status}");
        ImGui.EndMainMenuBar();
    }

    private void Palette()
    {
        // ImGui writes through a reference, which a property cannot give, so a local copy is
        // changed and written back only when the box is clicked.
        bool snap = _model.SnapOn;
        if (ImGui.Checkbox("Snap (G)", ref snap)) _model.SnapOn = snap;
        ImGui.SameLine();
        ImGui.SetNextItemWidth(-1);
        if (ImGui.BeginCombo("##grid", _model.SnapSize.ToString("0.##", CultureInfo.InvariantCulture)))
        {
            foreach (float s in EditorModel.SnapSizes)
                if (ImGui.Selectable(s.ToString("0.##", CultureInfo.InvariantCulture), s == _model.SnapSize)) _model.SnapSize = s;
            ImGui.EndCombo();
        }
        ImGui.TextWrapped(_pointer.Armed == null ? "Pick a tool, then click in the view. Shift keeps it." : "Click in the view to place: " + _pointer.Armed.Label);
        // A heading is drawn whenever the group differs from the previous tool's, so tools of one
        // group must stand next to each other in the palette or their heading appears twice.
        string group = "";
        foreach (var tool in EditorShapes.Palette)
        {
            if (tool.Group != group)
            {
                group = tool.Group;
                ImGui.SeparatorText(group);
            }
            // Clicking the armed tool again disarms it.
            if (ImGui.Selectable(tool.Label, _pointer.Armed == tool)) _pointer.Armed = _pointer.Armed == tool ? null : tool;
        }
    }

    private void LevelFields()
    {
        var d = _model.Document;
        string name = d.Name;
        if (Typed("level/name", ref name, (ref string x) => ImGui.InputText("name", ref x, 80))) _model.SetLevel(x => x.Name = name);
        // A quest type that is not in the list gives -1, which shows the combo with nothing
        // chosen; the level is changed only when the user picks an entry.
        int quest = Array.IndexOf(LevelSchema.QuestTypes, d.QuestType);
        if (ImGui.Combo("quest", ref quest, LevelSchema.QuestTypes, LevelSchema.QuestTypes.Length)) _model.SetLevel(x => x.QuestType = LevelSchema.QuestTypes[quest]);
        ImGui.Text("theme: " + LevelTheme.ForFile(_model.Path).name + " (by the file's number)");
        // The three camera numbers are edited as one vector, so finishing the edit makes a single
        // change to the level.
        var cam = new Vector3(d.CameraX, d.CameraY, d.CameraSize);
        if (Typed("level/camera", ref cam, (ref Vector3 x) => ImGui.InputFloat3("camera x y size", ref x, "%.3g")))
            _model.SetLevel(x => { x.CameraX = cam.X; x.CameraY = cam.Y; x.CameraSize = cam.Z; });
        if (_model.LoadError != null) ImGui.TextColored(Red, _model.LoadError);
        // A negative RefusedObject means the refusal is about no single object, so it is shown
        // here; the inspector shows refusals that belong to the selected object.
        if (_model.Refusal != null && _model.RefusedObject < 0) ImGui.TextColored(Red, _model.Refusal);
    }

    private static readonly Vector4 Red = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>
    /// Fields are edited for exactly one selected object; with none or several, only a count is
    /// shown.
    /// </summary>
    private void Inspector()
    {
        var d = _model.Document;
        if (_model.Selection.Count == 0)
        {
            ImGui.TextDisabled($"{d.Objects.Count} objects; nothing selected");
            return;
        }
        if (_model.Selection.Count > 1)
        {
            ImGui.Text($"{_model.Selection.Count} objects selected");
            return;
        }
        int index = _model.Selection[0];
        var o = d.Objects[index];
        ImGui.Text($"object {index}: {o.Type}");
        if (_model.RefusedObject == index && _model.Refusal != null) ImGui.TextColored(Red, _model.Refusal);
        foreach (var f in LevelSchema.FieldsInOrder(o.Type))
        {
            // The type stands in the heading and is not editable, since the list of fields depends
            // on it.
            if (f.Name == "type") continue;
            // Each optional field has a checkbox with the same label, so the field's name goes on
            // the ID stack to tell them apart. Each way out of the loop body after this needs its
            // PopID.
            ImGui.PushID(f.Name);
            bool given = o.Has(f.Name);
            if (!f.Required)
            {
                // Ticking the box gives the field a starting value; unticking passes null, which
                // stands for leaving it to the game's default.
                if (ImGui.Checkbox("##given", ref given))
                    _model.SetField(index, f.Name, given ? DefaultOf(o, f) : null);
                ImGui.SameLine();
            }
            if (!given && !f.Required)
            {
                ImGui.TextDisabled(f.Name + " (the game's default)");
                ImGui.PopID();
                continue;
            }
            // The index is part of the key, so a value half typed for one object is not shown in
            // the same field of another.
            string key = $"{index}/{f.Name}";
            switch (f.Kind)
            {
                case LevelSchema.Kind.Number:
                    float v = o.Float(f.Name);
                    if (Typed(key, ref v, (ref float x) => ImGui.InputFloat(f.Name, ref x, 0, 0, "%.4g"))) _model.SetField(index, f.Name, v);
                    break;
                case LevelSchema.Kind.Integer:
                    int n = o.Int(f.Name);
                    if (Typed(key, ref n, (ref int x) => ImGui.InputInt(f.Name, ref x, 1, 10))) _model.SetField(index, f.Name, n);
                    break;
                case LevelSchema.Kind.Bool:
                    bool b = o.Bool(f.Name);
                    if (ImGui.Checkbox(f.Name, ref b)) _model.SetField(index, f.Name, b);
                    break;
                // A string with a fixed set of choices becomes a combo; the next case takes the
                // free text.
                case LevelSchema.Kind.String when f.Choices != null:
                    int c = Array.IndexOf(f.Choices, o.String(f.Name));
                    if (ImGui.Combo(f.Name, ref c, f.Choices, f.Choices.Length)) _model.SetField(index, f.Name, f.Choices[c]);
                    break;
                case LevelSchema.Kind.String:
                    string s = o.String(f.Name);
                    if (Typed(key, ref s, (ref string x) => ImGui.InputText(f.Name, ref x, 64))) _model.SetField(index, f.Name, s);
                    break;
                case LevelSchema.Kind.Point:
                    var p = o.Point(f.Name);
                    if (Typed(key, ref p, (ref Vector2 x) => ImGui.InputFloat2(f.Name, ref x, "%.4g"))) _model.SetField(index, f.Name, p);
                    break;
            }
            // The full reason is shown once under the object's heading; this only marks the field
            // it concerns.
            if (_model.RefusedObject == index && _model.RefusedField == f.Name) ImGui.TextColored(Red, "refused: see above");
            ImGui.PopID();
        }
    }

    // A typed field takes its value when the typing ends (Enter, Tab or a click elsewhere), so
    // that the game's reader judges the whole number and undo holds one step; the step buttons
    // and other one-click changes take theirs at once. Until then the typed value is kept here.
    private delegate bool Widget<T>(ref T value);

    /// <summary>
    /// Values still being typed, by a key such as "3/length" or "level/name"; an entry lives only
    /// while its widget is being edited.
    /// </summary>
    private readonly Dictionary<string, object> _typing = new();

    /// <summary>
    /// Returns true, with the new value in the reference, only in the frame an edit is finished.
    /// Typing 12 over 5 first stores 1 and then 12 under the key while the level keeps 5; on
    /// leaving the field the entry is removed, value becomes 12 and the caller writes it to the
    /// model.
    /// </summary>
    private bool Typed<T>(string key, ref T value, Widget<T> widget) where T : notnull
    {
        // The stored value wins over the level's, or the next frame would overwrite the typing.
        T shown = _typing.TryGetValue(key, out var t) ? (T)t : value;
        bool changed = widget(ref shown);
        if (changed) _typing[key] = shown;
        bool active = ImGui.IsItemActive();
        // Remove runs only when the edit is over, and it both fetches the value and clears the
        // entry, so one edit is handed over once.
        if (((changed && !active) || ImGui.IsItemDeactivatedAfterEdit()) && _typing.Remove(key, out var done))
        {
            value = (T)done;
            return true;
        }
        // A widget that is no longer active shows the level's value again, so undo and refused
        // values become visible.
        if (!active) _typing.Remove(key);
        return false;
    }

    /// <summary>
    /// The first value of a field that has just been ticked: zero or false, the first choice of a
    /// list, or, for a point, the object's own position, so that it starts where the object stands.
    /// </summary>
    private static object DefaultOf(LevelObjectData o, LevelSchema.Field f) => f.Kind switch
    {
        LevelSchema.Kind.Number => 0f,
        LevelSchema.Kind.Integer => 0,
        LevelSchema.Kind.Bool => false,
        LevelSchema.Kind.String => f.Choices?[0] ?? (f.Name == "id" ? EditorModel.UniqueId(new LevelDocument(), o.Type[..1] + "1") : ""),
        _ => new Vector2(o.X, o.Y),
    };

    private void PlayPanel()
    {
        if (!_sessions.Playing)
        {
            if (ImGui.Button("Play (F5)")) StartPlay(null);
        }
        else
        {
            if (ImGui.Button("Back to editing (Esc)")) StopPlay();
            ImGui.SameLine();
            ImGui.Text($"{_sessions.PlayTime:0.00} s  {_sessions.Session?.Result}");
        }
        if (_savedScript != null)
        {
            ImGui.TextWrapped(_savedScript);
            // The script goes beside the level under the same name: "a.txt" would give
            // "a.solution".
            string solution = Path.ChangeExtension(_model.Path, ".solution");
            if (ImGui.Button("Save as " + Path.GetFileName(solution)))
            {
                LevelWriter.SaveAtomically(solution, _savedScript);
                _status = "saved " + solution;
            }
        }
    }

    private void SolverPanel()
    {
        ImGui.SetNextItemWidth(120);
        ImGui.SliderInt("longest sequence", ref _solverMaxMoves, 1, SolverOptions.MaxMovesLimit);
        if (!_solver.Running)
        {
            // The solver is given the scratch copy written from the model's current text, so
            // unsaved edits are part of what it solves.
            if (ImGui.Button("Solve")) _solver.Start(_sessions.WriteScratch(_model), new SolverOptions { MaxMoves = _solverMaxMoves });
        }
        else
        {
            // This only asks: the solver checks for it before its next batch, so the count may
            // rise once more before it stops.
            if (ImGui.Button("Cancel")) _solver.Cancel();
            ImGui.SameLine();
            ImGui.Text($"{_solver.Played} sequences played");
        }
        if (_solver.Error != null) ImGui.TextColored(Red, _solver.Error);
        // Taken once into a local, because the solver's thread sets the property and a new Start
        // clears it.
        var report = _solver.Report;
        if (report == null) return;
        ImGui.TextWrapped(report.Summary());
        ImGui.Text($"moves {report.Moves.Count}; ends badly {report.WrongEndings}; winning orders {report.WinningOrders.Count}{(report.AllWin ? "; every sequence wins" : "")}");
        if (ImGui.BeginChild("runs", new Vector2(0, 0), ImGuiChildFlags.Borders))
        {
            int k = 0;
            // Wins are listed first, then losses, then runs without an ending; within each group
            // the shortest sequences lead, and equal lengths go by time.
            foreach (var group in new[] { "WIN", "LOSE", "NONE" })
                foreach (var r in report.Runs.Where(r => r.Result == group).OrderBy(r => r.Steps.Count).ThenBy(r => r.Time))
                {
                    // The running number tells the many "replay" buttons apart.
                    ImGui.PushID(k++);
                    if (ImGui.SmallButton("replay")) StartPlay(LevelSolver.ScriptText(r.Steps, report.Moves, report.Options));
                    ImGui.SameLine();
                    ImGui.TextColored(group == "WIN" ? new Vector4(0.5f, 1f, 0.5f, 1f) : group == "LOSE" ? Red : new Vector4(0.8f, 0.8f, 0.8f, 1f),
                        $"{group,-5} {report.Describe(r)}{(group == "NONE" ? "" : $"  ({r.Time:0.00} s)")}");
                    ImGui.PopID();
                }
        }
        ImGui.EndChild();
    }

    private void Prompts()
    {
        // OpenPopup is called once per request; repeating it in each frame would bring the popup
        // back after a button had closed it.
        if (_offerSideFile)
        {
            ImGui.OpenPopup("Unsaved work");
            _offerSideFile = false;
        }
        if (ImGui.BeginPopupModal("Unsaved work", ImGuiWindowFlags.AlwaysAutoResize))
        {
            ImGui.Text($"{Path.GetFileName(_model.SidePath)} holds changes that were never saved.");
            ImGui.Text("Restoring takes them as unsaved changes; the level's file is not touched.");
            if (ImGui.Button("Restore")) { _model.RestoreSideFile(); ImGui.CloseCurrentPopup(); }
            ImGui.SameLine();
            if (ImGui.Button("Discard")) { _model.DropSideFile(); ImGui.CloseCurrentPopup(); }
            ImGui.EndPopup();
        }
        if (_quitAsked)
        {
            ImGui.OpenPopup("Quit");
            _quitAsked = false;
        }
        if (ImGui.BeginPopupModal("Quit", ImGuiWindowFlags.AlwaysAutoResize))
        {
            ImGui.Text($"{Path.GetFileName(_model.Path)} has unsaved changes.");
            // Quits only if the save left nothing unsaved; after a failed save the editor stays
            // open with the error in the status line.
            if (ImGui.Button("Save and quit")) { Save(); _quit = !_model.Dirty; ImGui.CloseCurrentPopup(); }
            ImGui.SameLine();
            // The side file is dropped as well, so the next start does not offer the changes the
            // user chose to give up.
            if (ImGui.Button("Quit without saving")) { _model.DropSideFile(); _quit = true; ImGui.CloseCurrentPopup(); }
            ImGui.SameLine();
            if (ImGui.Button("Cancel")) ImGui.CloseCurrentPopup();
            ImGui.EndPopup();
        }
    }

    // ---- drawn over the game -------------------------------------------------------------------

    private void DrawOverlay()
    {
        var view = _layout.View;
        if (!_sessions.Playing)
        {
            // Outlines of objects beyond the view are cut off at its edge instead of running under
            // the panels.
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            var cam = Camera;
            var (fmin, fmax) = cam.Frame;
            var bannerTop = cam.ToWindow(new Vector2(fmin.X, cam.BannerTop));
            var frameBottom = cam.ToWindow(fmin);
            // World y points up and window y down, so the banner's top has the smaller window y
            // and the height comes out positive.
            Raylib.DrawRectangle(view.X, (int)bannerTop.Y, view.Width, (int)(frameBottom.Y - bannerTop.Y), new Color(255, 210, 60, 60));
            Raylib.DrawText("banner strip", view.X + 6, (int)bannerTop.Y + 4, 14, new Color(255, 220, 120, 220));
            var (usableMin, usableMax) = LevelFraming.UsableView(cam.Centre, cam.Size);
            var d = _model.Document;
            for (int i = 0; i < d.Objects.Count; i++)
            {
                var o = d.Objects[i];
                var (min, max) = EditorShapes.Bounds(o);
                bool selected = _model.Selection.Contains(i);
                // An object counts as outside when any side of its box passes the usable area by
                // more than the tolerance; walls are exempt.
                bool outside = o.Type != LevelObjectTypes.Wall && (min.X < usableMin.X - LevelFraming.Tolerance || max.X > usableMax.X + LevelFraming.Tolerance
                                                                   || min.Y < usableMin.Y - LevelFraming.Tolerance || max.Y > usableMax.Y + LevelFraming.Tolerance);
                // The first match decides: refused, then selected, then outside, then the faint
                // default. A selected object that is outside is therefore blue but still gets its
                // label.
                var color = _model.RefusedObject == i ? new Color(255, 80, 60, 255) : selected ? new Color(80, 200, 255, 255) : outside ? new Color(255, 90, 60, 200) : new Color(255, 255, 255, 40);
                // With y flipped, the window's top-left corner is the world's smallest x and
                // largest y.
                var a = cam.ToWindow(new Vector2(min.X, max.Y));
                var b = cam.ToWindow(new Vector2(max.X, min.Y));
                Raylib.DrawRectangleLinesEx(new Rectangle(a, b - a), selected ? 2 : 1, color);
                // The label is kept within the view, so it can be read even when the object itself
                // is out of sight.
                if (outside) Raylib.DrawText("outside", (int)Math.Clamp(a.X, view.X + 2, view.X + view.Width - 50), (int)Math.Clamp(a.Y - 14, view.Y + 2, view.Y + view.Height - 14), 12, color);
                // The same condition under which a press can take the handle in
                // EditorPointer.Down, so a handle is drawn only where it works.
                if (selected && _model.Selection.Count == 1 && EditorShapes.HandleOf(o) != EditorShapes.Handle.None)
                {
                    var h = cam.ToWindow(EditorShapes.HandlePoint(o));
                    Raylib.DrawRectangle((int)h.X - 5, (int)h.Y - 5, 10, 10, new Color(80, 200, 255, 255));
                }
            }
            if (_pointer.SelectionBox is var (s0, s1))
            {
                // The box may be dragged in any direction, so its corners are sorted first: from
                // (3, 1) to (1, 4) the top-left is (1, 4) and the bottom-right (3, 1).
                var a = cam.ToWindow(Vector2.Min(s0, s1) with { Y = MathF.Max(s0.Y, s1.Y) });
                var b = cam.ToWindow(Vector2.Max(s0, s1) with { Y = MathF.Min(s0.Y, s1.Y) });
                Raylib.DrawRectangleLinesEx(new Rectangle(a, b - a), 1, new Color(80, 200, 255, 200));
            }
            Raylib.EndScissorMode();
            var tl = cam.ToWindow(new Vector2(fmin.X, fmax.Y));
            var br = cam.ToWindow(new Vector2(fmax.X, fmin.Y));
            Raylib.DrawRectangleLinesEx(new Rectangle(tl, br - tl), 1, new Color(255, 210, 60, 160));
        }
        if (_sessions.BuildError != null) Raylib.DrawText(_sessions.BuildError, view.X + 8, view.Y + 30, 14, new Color(255, 110, 90, 255));
        // Last, so that the panels lie over the outlines.
        _ui.Render();
    }

    public EditorModel Model => _model;
    public EditorSolver Solver => _solver;
    public EditorSessions Sessions => _sessions;
    /// <summary>
    /// The index must belong to an existing object, since the inspector reads that object without
    /// checking the range.
    /// </summary>
    public void Select(int index) { _model.Selection.Clear(); _model.Selection.Add(index); }
    public void BeginPlay() => StartPlay(null);
    public void EndPlay() => StopPlay();

    public void Dispose()
    {
        // Cancel only signals the solver and does not wait for it. The sessions go before the
        // renderer they draw with, and the window closes last because the ImGui layer and the
        // renderer release their graphics resources while its context still exists.
        _solver.Cancel();
        _sessions.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
