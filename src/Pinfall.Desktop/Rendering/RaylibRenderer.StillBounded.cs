using System.Numerics;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// Still groups with known bounds (a level's walls: a rim, a face, courses of blocks and their
// joints, a bevel and a cap, hundreds of small triangles each). Each is kept in a texture of its
// own rectangle on screen, drawn at whole-pixel offsets so its pixels are exactly those the window
// would get, and put back as one quad while its transform, clip and version stay.
public sealed partial class RaylibRenderer
{
    // The feather of the shapes at the bounds: a sharp corner's feather reaches out up to four
    // feather widths from the corner (the tessellator's miter limit).
    private const int StillMarginPx = 6;
    // A menu panel keeps each of its images and labels (the skin shop has a few hundred).
    private const int MaxStillSlots = 256;
    private const int StillSlotIdleFrames = 120;  // a slot no group used for this long is freed

    private sealed class StillSlot
    {
        public readonly RenderLayer Layer = new();
        public object? Key;
        public int Version;
        public Matrix3x2 Matrix;
        public bool YDown;
        public ClipRect Clip;
        public int X0, Y0, X1, Y1;
        public bool Valid;
        public long UsedFrame;
    }

    private readonly List<StillSlot> _stillSlots = new();
    private readonly Dictionary<object, StillSlot> _slotOf = new(ReferenceEqualityComparer.Instance);
    private StillSlot? _recording;
    // The triangles of the group being recorded, and whether they are all of it (no clip or
    // text inside), so that they can be drawn straight to the window in the recording frame.
    private readonly MeshBuffer _replay = new();
    private bool _replayable;
    private Matrix3x2 _recordSavedMatrix;
    private ClipRect _recordSavedClip;
    private long _frameNumber;
    private int _recordedThisFrame;
    // Recording a group costs a change of render target (and, with text inside, a wait for the
    // driver): a scene's second frame, when its HUD's images and labels have held for a frame,
    // or a panel's that has just settled, would record them all at once. A few a frame, the rest
    // drawn as they are until their turn, spreads that over the next frames.
    private const int RecordingsPerFrame = 4;

    public bool BeginStill(object key, int version, Vector2 min, Vector2 max)
    {
        if (!_inFrame || _layer != null || _inLiquid || _inStill || _recording != null) return true;
        var clip = _clips[_clipDepth];
        var slot = SlotFor(key);
        if (slot == null) return true;
        slot.UsedFrame = _frameNumber;
        _inStill = true;
        if (slot.Valid && slot.Layer.IsReady && slot.Version == version && slot.Matrix == _matrix && slot.YDown == _yDown && slot.Clip == clip)
        {
            PutSlot(slot);
            return false;
        }
        slot.Valid = false;
        slot.Key = key;
        slot.Version = version;
        slot.Matrix = _matrix;
        slot.YDown = _yDown;
        slot.Clip = clip;
        var a = Vector2.Transform(min, _matrix);
        var b = Vector2.Transform(max, _matrix);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), _matrix);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), _matrix);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y))
        {
            _inStill = false;
            return true;
        }
        var rect = new ClipRect((int)MathF.Floor(lo.X) - StillMarginPx, (int)MathF.Floor(lo.Y) - StillMarginPx,
            (int)MathF.Ceiling(hi.X) + StillMarginPx, (int)MathF.Ceiling(hi.Y) + StillMarginPx).Intersect(clip);
        (slot.X0, slot.Y0, slot.X1, slot.Y1) = (rect.X0, rect.Y0, rect.X1, rect.Y1);
        // Nothing of it shows: there is nothing to keep or draw.
        if (rect.X1 <= rect.X0 || rect.Y1 <= rect.Y0)
        {
            slot.Valid = true;
            return false;
        }
        // Past this frame's budget the group is drawn as it is and recorded in a later frame.
        if (_recordedThisFrame >= RecordingsPerFrame)
        {
            _inStill = false;
            return true;
        }
        _recordedThisFrame++;
        if (!slot.Layer.EnsureSize(rect.X1 - rect.X0, rect.Y1 - rect.Y0))
        {
            _inStill = false;
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(slot.Layer.Target);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The group draws as it would on the window, shifted by whole pixels to the slot's corner.
        _recordSavedMatrix = _matrix;
        _recordSavedClip = clip;
        _matrix = _matrix * Matrix3x2.CreateTranslation(-rect.X0, -rect.Y0);
        _clips[_clipDepth] = new ClipRect(0, 0, rect.X1 - rect.X0, rect.Y1 - rect.Y0);
        ApplyClip();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _layer = slot.Layer;
        _recording = slot;
        _replay.Clear();
        _replayable = true;
        return true;
    }

    // Ends a bounded group's recording: false when none was open.
    private bool EndRecording()
    {
        var slot = _recording;
        if (slot == null) return false;
        _recording = null;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _layer = null;
        _matrix = _recordSavedMatrix;
        _clips[_clipDepth] = _recordSavedClip;
        ApplyClip();
        slot.Valid = true;
        if (_replayable) Replay(slot);
        else PutSlot(slot);
        return true;
    }

    // In the frame that records a group, the group is drawn straight to the window from its
    // triangles: putting the new picture back at once would make the driver finish rendering it
    // before it could go on (a stall per group, most of a level's first frame with its walls). The
    // picture stands in from the next frame on; both give the same pixels (see docs/desktop.md).
    private void Replay(StillSlot slot)
    {
        var clip = _clips[_clipDepth];
        _clips[_clipDepth] = new ClipRect(slot.X0, slot.Y0, slot.X1, slot.Y1);
        ApplyClip();
        var mesh = _tess.Mesh;
        mesh.Clear();
        mesh.Append(_replay, new Vector2(slot.X0, slot.Y0));
        Submit();
        _replay.Clear();
        _clips[_clipDepth] = clip;
        ApplyClip();
    }

    private void PutSlot(StillSlot slot)
    {
        if (slot.X1 <= slot.X0 || slot.Y1 <= slot.Y0 || !slot.Layer.IsReady) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(slot.Layer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom-up.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(slot.X0, slot.Y0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(slot.X0, slot.Y1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(slot.X1, slot.Y1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(slot.X1, slot.Y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private StillSlot? SlotFor(object key)
    {
        if (_slotOf.TryGetValue(key, out var kept)) return kept;
        StillSlot? free = null;
        foreach (var s in _stillSlots)
            if (s.Key == null) { free = s; break; }
        if (free == null)
        {
            if (_stillSlots.Count >= MaxStillSlots) return null;
            free = new StillSlot();
            _stillSlots.Add(free);
        }
        free.Key = key;
        _slotOf[key] = free;
        return free;
    }

    // Once a frame: slots whose group has not been drawn for a while give their texture back.
    private void ReleaseIdleSlots()
    {
        _frameNumber++;
        _recordedThisFrame = 0;
        foreach (var s in _stillSlots)
        {
            if (s.Key == null || _frameNumber - s.UsedFrame < StillSlotIdleFrames) continue;
            _slotOf.Remove(s.Key);
            s.Key = null;
            s.Valid = false;
            s.Layer.Dispose();
        }
    }

    private void DisposeStillSlots()
    {
        foreach (var s in _stillSlots) s.Layer.Dispose();
        _stillSlots.Clear();
        _slotOf.Clear();
    }
}
