/*
 * Exercises the level editor without a window: EditorModel holds the document, selection, undo
 * history and file, and EditorPointer turns presses, moves and releases in world units into
 * changes on that model. Most tests compare model.Text, the level as it would be saved, before and
 * after a change, so a stray edit to any saved field shows up. The last test goes the whole way,
 * from an empty file through a recorded test-play in EditorSessions to LevelVerifier. Tests that
 * write files use their own temporary folder.
 */
using System.Numerics;
using Pinfall.Desktop.Editor;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Editor;

public class EditorModelTests
{
    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "levels", name);

    /// <summary>
    /// Pairs the parsed fixture with its own path. A test that called Save on this model would
    /// overwrite the fixture the other tests read, so the ones using it only compare text.
    /// </summary>
    private static EditorModel ShippedModel() => new(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "rope-cut-the-rope.json"), LevelDocument.Load(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "rope-cut-the-rope.json")));

    /// <summary>
    /// Each name is a case of the switch below. A name without a case would change nothing and fail
    /// at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "place", "move", "resize", "field", "type", "delete", "paste", "duplicate", "level" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_and_redo_of_each_kind_of_change_restore_the_same_level(string change)
    {
        var model = ShippedModel();
        string before = model.Text;
        var pointer = new EditorPointer(model);
        // World position of a pin in the fixture level. The press has to land on it for the drag
        // to move anything, so this must follow the fixture if the pin moves there.
        var pin = new Vector2(-1.6f, 1.95f);
        switch (change)
        {
            case "place": Assert.True(model.Place(EditorShapes.FindTool("saw")!.Make(0, 0))); break;
            case "move": pointer.Down(pin, false); pointer.Up(pin + new Vector2(0.5f, 0), false); break;
            case "resize":
                // Object 4 is selected before the press, and the press lands on its handle point
                // rather than its body, so the drag resizes it by half a unit on both axes.
                model.Selection.Add(4);
                pointer.Down(EditorShapes.HandlePoint(model.Document.Objects[4]), false);
                pointer.Up(EditorShapes.HandlePoint(model.Document.Objects[4]) + new Vector2(0.5f, 0.5f), false);
                break;
            case "field": Assert.True(model.SetField(5, "speed", 3f)); break;
            case "type": Assert.True(model.SetType(0, LevelObjectTypes.Spikes)); break;
            case "delete": model.Selection.AddRange(new[] { 6, 7 }); Assert.True(model.DeleteSelection()); break;
            case "paste": model.Selection.AddRange(new[] { 6, 7 }); model.Copy(); Assert.True(model.Paste()); break;
            case "duplicate": model.Selection.Add(5); Assert.True(model.Duplicate()); break;
            case "level": Assert.True(model.SetLevel(d => d.QuestType = "ALL")); break;
        }
        string after = model.Text;
        Assert.NotEqual(before, after);
        // Whatever the change touched, it is one step: a whole press and release, or two objects
        // deleted or pasted together, must come back with a single Undo.
        Assert.Equal(1, model.UndoCount);
        Assert.True(model.Undo());
        Assert.Equal(before, model.Text);
        // Undoing back to the loaded text must also clear the unsaved mark, and redoing must set
        // it again.
        Assert.False(model.Dirty);
        Assert.True(model.Redo());
        Assert.Equal(after, model.Text);
        Assert.True(model.Dirty);
        // Nothing is asserted on the result: the parse would throw if the edit had produced a
        // level the game's reader refuses.
        LevelFile.Parse("check.json", after);
    }

    // A shipped pin lies off the grid (0.3, -2.2): picking it selects it and changes nothing;
    // the first drag puts it on the grid.
    [Fact]
    public void A_click_on_an_object_selects_it_without_moving_it()
    {
        var model = new EditorModel(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "liquid-cool-it-down.json"), LevelDocument.Load(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "liquid-cool-it-down.json")));
        string before = model.Text;
        var pointer = new EditorPointer(model);
        var pin = new Vector2(0.3f, -2.2f);
        pointer.Down(pin, false);
        // A hand's tremble of 0.01 units must still count as a click. If it started a drag, the
        // pin would snap to the grid and leave an undo step.
        pointer.Move(pin + new Vector2(0.01f, 0));
        pointer.Up(pin + new Vector2(0.01f, 0), false);
        var picked = Assert.Single(model.Selection);
        Assert.Equal("water", model.Document.Objects[picked].Id);
        Assert.Equal(before, model.Text);
        Assert.Equal(0, model.UndoCount);
        pointer.Down(pin, false);
        pointer.Up(pin + new Vector2(0.4f, 0), false);
        // The drag asks for (0.7, -2.2) and the result lies on quarter units: 0.7 goes to 0.75 and
        // -2.2 to -2.25. So y changes too, although the pointer moved only along x.
        Assert.Equal((0.75f, -2.25f), (model.Document.Objects[picked].X, model.Document.Objects[picked].Y));
        Assert.Equal(1, model.UndoCount);
    }

    [Fact]
    public void A_pin_placed_dragged_turned_in_the_inspector_and_undone_gives_the_expected_file()
    {
        // The folder does not exist and the test never makes it, so opening gives an empty level
        // named after the file, and the folder must be there by the time Save writes.
        string path = Path.Combine(Path.GetTempPath(), "pinfall-edit-" + Guid.NewGuid().ToString("N"), "050.json");
        var model = EditorModel.Open(path);
        var layout = EditorLayout.Compute(EditorLayout.DefaultWidth, EditorLayout.DefaultHeight);
        var cam = new EditorCamera(layout.View, new Vector2(model.Document.CameraX, model.Document.CameraY), model.Document.CameraSize);
        var pointer = new EditorPointer(model) { Armed = EditorShapes.FindTool("pin right") };
        // Window pixels through the view, as the mouse gives them.
        Vector2 At(float wx, float wy) => cam.ToWorld(cam.ToWindow(new Vector2(wx, wy)));
        // The armed tool places a pin at the nearest grid point, (0, 1), and is disarmed by that
        // press. The next press therefore grabs the new pin instead of placing another.
        pointer.Down(At(0.1f, 0.9f), false);
        Assert.Null(pointer.Armed);
        pointer.Down(At(0, 1), false);
        pointer.Move(At(0.6f, 1.5f));
        // Released at (1.1, 0.4), the pin snaps to (1, 0.5), the position in the expected file.
        // The point passed on the way must leave no trace.
        pointer.Up(At(1.1f, 0.4f), false);
        Assert.True(model.SetField(0, "move", "UP"));
        // Takes back only the turn to UP: the file below still has RIGHT together with the dragged
        // position.
        Assert.True(model.Undo());
        model.Save();
        try
        {
            Assert.Equal("""
            {
              "format": 1,
              "name": "050",
              "questType": "SAVE_HOSTAGE",
              "camera": { "x": 0, "y": 0, "size": 5.8 },
              "objects": [
                { "type": "pin", "id": "p1", "x": 1, "y": 0.5, "length": 2, "move": "RIGHT", "speed": 6 }
              ]
            }

            """.Replace("\r\n", "\n"), File.ReadAllText(path));
            Assert.False(model.Dirty);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void A_value_the_reader_refuses_leaves_the_level_and_names_the_object_and_field()
    {
        var model = ShippedModel();
        string before = model.Text;
        // A negative width is refused by the same rule the file reader has, so the edit returns
        // false, keeps the text and adds no undo step. The refused object and field are kept for
        // the interface to point at.
        Assert.False(model.SetField(2, "w", -1f));
        Assert.Equal(before, model.Text);
        Assert.Equal(2, model.RefusedObject);
        Assert.Equal("w", model.RefusedField);
        Assert.Contains("object 2 (wall): field 'w' must be 0 or more", model.Refusal);
        Assert.Equal(0, model.UndoCount);
    }

    [Fact]
    public void A_broken_file_opens_empty_with_the_readers_message_and_a_side_file_never_replaces_the_level()
    {
        string dir = Directory.CreateTempSubdirectory("pinfall-edit").FullName;
        try
        {
            string path = Path.Combine(dir, "a.json");
            // The pin has no 'move' field, so reading fails and the model opens with no objects
            // and the reader's message in LoadError.
            File.WriteAllText(path, """{"questType": "NONE", "objects": [{"type": "pin", "x": 0, "y": 0}]}""");
            var model = EditorModel.Open(path);
            Assert.Contains("object 0 (pin): missing field 'move'", model.LoadError);
            Assert.Empty(model.Document.Objects);

            model.Place(EditorShapes.FindTool("hostage")!.Make(0, 0));
            model.WriteSideFile();
            var again = EditorModel.Open(path);
            Assert.True(again.HasSideFile);
            Assert.True(again.RestoreSideFile());
            Assert.Equal(model.Text, again.Text);
            // The level on disk must still hold its broken pin: the hostage went to the side file
            // only, and restoring it changes the model, not the level file.
            Assert.Contains("\"type\": \"pin\"", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The designer's journey from an empty file: a shell, hero, pin and hostage placed with the
    // pointer, a test-play that pulls the pin (recorded), the recording saved as the solution, and
    // the folder passes the game's own verification.
    [Fact]
    public void A_level_made_from_an_empty_file_passes_verify()
    {
        string dir = Directory.CreateTempSubdirectory("pinfall-journey").FullName;
        try
        {
            string path = Path.Combine(dir, "001.json");
            var model = EditorModel.Open(path);
            var pointer = new EditorPointer(model);
            // Places one object as a designer would, arming the tool again each time because a
            // placement disarms it. The new object is last in the list, which is how its fields
            // are reached. A refused value fails with the model's own message.
            void Put(string tool, float x, float y, params (string, object)[] fields)
            {
                pointer.Armed = EditorShapes.FindTool(tool);
                pointer.Down(new Vector2(x, y), false);
                pointer.Up(new Vector2(x, y), false);
                foreach (var (k, v) in fields) Assert.True(model.SetField(model.Document.Objects.Count - 1, k, v), model.Refusal);
            }
            // Set before the first placement: coordinates such as 5.05 and -2.35 are multiples of
            // 0.05 but not of the quarter unit, and would otherwise be moved.
            model.SnapSize = 0.05f;
            Put("floor (Wall_Bottom)", 0, -5, ("w", 6.7f), ("h", 2f));
            Put("wall", -3.1f, 0, ("w", 0.5f), ("h", 12.4f));
            Put("wall", 3.1f, 0, ("w", 0.5f), ("h", 12.4f));
            Put("wall", 0, 5.05f, ("w", 5.7f), ("h", 2.3f));
            Put("pin up", 0.6f, -2.75f, ("length", 2.9f));
            Put("hero (right)", -2.35f, -4f);
            Put("hostage", 2.2f, -4f);
            string level = model.Text;

            using var sessions = new EditorSessions(null, new Log { Output = TextWriter.Null });
            sessions.Play(model, null);
            Assert.Null(sessions.BuildError);
            var session = sessions.Session!;
            var cam = session.Engine.MainCamera!;
            var pin = cam.WorldToScreenPoint(new Vector2(0.6f, -2.75f));
            // Runs at most 80 seconds of 60 frames each, so a level that cannot be won ends the
            // loop and fails the check below. The button is down only in frames 40 to 42, a short
            // tap on the pin.
            for (int f = 0; f < 60 * 80 && session.Result == "NONE"; f++)
                sessions.Frame(pin, f is >= 40 and < 43);
            Assert.Equal("WIN", session.Result);
            // The win is played out: the pin slides, the hero walks to the hostage.
            Assert.InRange(sessions.PlayTime, 1.5f, 80f);
            var script = sessions.Recorder!.Script(model.Document.Name);
            sessions.Stop();
            // Playing must work on its own copy of the level: pulling the pin and moving the hero
            // may not reach the edited document.
            Assert.Equal(level, model.Text);
            Assert.Contains("tap 0.6", script);
            // The solution sits beside the level under the same base name, 001.solution for
            // 001.json, and levels.json lists the level, so the folder holds what the verifier
            // needs.
            File.WriteAllText(Path.ChangeExtension(path, ".solution"), script);
            model.Save();
            File.WriteAllText(Path.Combine(dir, "levels.json"), "{ \"levels\": [\"001.json\"] }\n");

            var output = new StringWriter();
            // Each level is replayed in this process from its recorded script. The callback
            // returns 0 when the script's expectation held and 1 otherwise, with the result line,
            // and the verifier gives back the number of failures.
            int failed = LevelVerifier.Verify(dir, (lv, sc, seed) =>
            {
                var r = LevelRunner.Run(lv, InputScript.Load(sc), seed, log: new Log { Output = TextWriter.Null });
                return (r.expectationHeld ? 0 : 1, r.ToJsonLine(), "");
            }, output, checkFraming: true);
            Assert.True(failed == 0, output.ToString() + script);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
