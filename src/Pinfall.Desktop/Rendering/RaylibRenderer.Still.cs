using System.Numerics;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// Still groups: the back wall is a full window of gradients, blocks and a soft light, three or more
// windows of blended pixels for the software rasteriser every frame. Drawn once into a window-sized
// layer, it comes back as one copied window until the camera, the window or its key changes.
public sealed partial class RaylibRenderer
{
    private readonly RenderLayer _stillLayer = new();
    private bool _inStill;
    private bool _stillValid;
    private object? _stillKey;
    private int _stillVersion;
    private Matrix3x2 _stillMatrix;
    private bool _stillYDown;
    private ClipRect _stillClip;
    private int _stillWidth, _stillHeight;

    public bool BeginStill(object key, int version)
    {
        if (!_inFrame || _layer != null || _inLiquid || _inStill) return true;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var clip = _clips[_clipDepth];
        _inStill = true;
        if (_stillValid && _stillLayer.IsReady && ReferenceEquals(key, _stillKey) && version == _stillVersion
            && _matrix == _stillMatrix && _yDown == _stillYDown && clip == _stillClip && w == _stillWidth && h == _stillHeight)
        {
            PutStill();
            return false;
        }
        _stillValid = false;
        _stillKey = key;
        _stillVersion = version;
        _stillMatrix = _matrix;
        _stillYDown = _yDown;
        _stillClip = clip;
        _stillWidth = w;
        _stillHeight = h;
        // Without a layer the group is simply drawn to the window, every frame.
        if (!BeginLayer(_stillLayer)) _inStill = false;
        return true;
    }

    public void EndStill()
    {
        if (!_inStill) return;
        _inStill = false;
        if (EndRecording()) return;
        if (_layer != _stillLayer) return;
        Rlgl.DrawRenderBatchActive();
        EndLayer();
        ApplyClip();
        _stillValid = true;
        PutStill();
    }

    // The kept picture holds premultiplied colour at the window's own pixels: composited untinted it
    // gives back exactly what drawing the group straight to the window would have.
    private void PutStill()
    {
        var clip = _clips[_clipDepth];
        _clips[_clipDepth] = new ClipRect(0, 0, _stillLayer.Width, _stillLayer.Height);
        ApplyClip();
        DrawLayer(_stillLayer, Pinfall.Platform.Rendering.Color.white);
        _clips[_clipDepth] = clip;
        ApplyClip();
    }
}
