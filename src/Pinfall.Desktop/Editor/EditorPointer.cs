using System.Numerics;
using Pinfall.Game.Level;

namespace Pinfall.Desktop.Editor;

// The mouse in the level view: with a palette tool armed a click places that object; otherwise a
// click picks the topmost object (shift adds or removes it), a drag moves the selection, a drag
// of the handle resizes, and a drag from empty space selects everything the box touches. Points
// come in world units; the view converts window pixels before they get here.
public sealed class EditorPointer
{
    private readonly EditorModel _model;
    private Mode _mode;
    private Vector2 _start;
    private Dictionary<int, Vector2> _origins = new();

    private enum Mode { Idle, Move, Resize, Box }

    public EditorPointer(EditorModel model) => _model = model;

    // The palette tool a click places; it stays armed while shift is held at the click.
    public EditorShapes.Tool? Armed { get; set; }

    // How near the handle a press takes it, in world units (the view sets it from pixels).
    public float HandleReach { get; set; } = 0.2f;

    public (Vector2 a, Vector2 b)? SelectionBox => _mode == Mode.Box ? (_start, _current) : null;
    private Vector2 _current;

    // How far the pointer goes before a press on an object becomes a drag, in world units.
    public float DragReach { get; set; } = 0.05f;
    private bool _dragged;

    public void Down(Vector2 world, bool shift)
    {
        _start = _current = world;
        _dragged = false;
        var doc = _model.Document;
        if (Armed != null)
        {
            _model.Place(Armed.Make(world.X, world.Y));
            if (!shift) Armed = null;
            return;
        }
        if (_model.Selection.Count == 1 && _model.Selection[0] < doc.Objects.Count)
        {
            var only = doc.Objects[_model.Selection[0]];
            if (EditorShapes.HandleOf(only) != EditorShapes.Handle.None && Vector2.Distance(EditorShapes.HandlePoint(only), world) <= HandleReach)
            {
                _mode = Mode.Resize;
                _model.BeginGesture();
                return;
            }
        }
        int hit = Pick(doc, world);
        if (hit >= 0)
        {
            if (shift)
            {
                if (!_model.Selection.Remove(hit)) _model.Selection.Add(hit);
                if (!_model.Selection.Contains(hit)) return;
            }
            else if (!_model.Selection.Contains(hit))
            {
                _model.Selection.Clear();
                _model.Selection.Add(hit);
            }
            _mode = Mode.Move;
            _origins = _model.Selection.ToDictionary(i => i, i => new Vector2(doc.Objects[i].X, doc.Objects[i].Y));
            _model.BeginGesture();
            return;
        }
        if (!shift) _model.Selection.Clear();
        _mode = Mode.Box;
    }

    public void Move(Vector2 world)
    {
        _current = world;
        switch (_mode)
        {
            case Mode.Move:
                // A click is not a drag: nothing moves (or snaps) until the pointer has travelled.
                if (!_dragged && Vector2.Distance(world, _start) < DragReach) return;
                _dragged = true;
                var delta = world - _start;
                _model.GestureUpdate(d =>
                {
                    foreach (var (i, origin) in _origins)
                    {
                        var o = d.Objects[i];
                        var to = _model.Snap(origin + delta);
                        var step = to - new Vector2(o.X, o.Y);
                        o.X = to.X;
                        o.Y = to.Y;
                        // A free pin's end is a place in the level: it travels with the pin.
                        if (o.Has("end")) o.Fields["end"] = o.Point("end") + step;
                    }
                });
                break;
            case Mode.Resize:
                int index = _model.Selection[0];
                _model.GestureUpdate(d => EditorShapes.Resize(d.Objects[index], world, _model.Snap));
                break;
        }
    }

    public void Up(Vector2 world, bool shift)
    {
        Move(world);
        var mode = _mode;
        _mode = Mode.Idle;
        if (mode is Mode.Move or Mode.Resize) _model.EndGesture();
        if (mode != Mode.Box) return;
        var min = Vector2.Min(_start, world);
        var max = Vector2.Max(_start, world);
        var doc = _model.Document;
        for (int i = 0; i < doc.Objects.Count; i++)
        {
            var (a, b) = EditorShapes.Bounds(doc.Objects[i]);
            bool touches = a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y;
            if (touches && !_model.Selection.Contains(i)) _model.Selection.Add(i);
        }
    }

    public bool Busy => _mode != Mode.Idle;

    // The last object in file order whose box holds the point (what is drawn on top).
    public static int Pick(LevelDocument doc, Vector2 world)
    {
        for (int i = doc.Objects.Count - 1; i >= 0; i--)
            if (EditorShapes.Contains(doc.Objects[i], world)) return i;
        return -1;
    }
}
