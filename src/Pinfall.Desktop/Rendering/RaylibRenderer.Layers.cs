using Raylib_cs;
using PColor = Pinfall.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

// Offscreen layers: draw a group into a RenderLayer, then put the layer on screen in one go.
// Not part of IRenderer (yet); components that want it test for this renderer.
public sealed partial class RaylibRenderer
{
    private RenderLayer? _layer;
    private bool _warnedLayer;

    public bool InLayer => _layer != null;

    // Drawing from here to EndLayer goes into the layer, cleared to transparent, instead of the
    // window. Layers do not nest. False (and drawing goes on to the window) if it cannot start.
    public bool BeginLayer(RenderLayer layer)
    {
        if (!_inFrame || _layer != null || !layer.EnsureSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            WarnLayerOnce(_layer != null ? "layers do not nest" : !_inFrame ? "a layer was begun outside a frame" : "the driver refused an offscreen texture");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(layer.Target);
        // The whole layer is cleared, whatever the clip: it is composited through other clips.
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        ApplyClip();
        // Colour blends as usual but alpha accumulates as coverage, which leaves the layer
        // holding premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _layer = layer;
        return true;
    }

    public void EndLayer()
    {
        // A still group's recording is not a layer its caller began; EndStill closes it.
        if (_layer == null || _recording != null) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _layer = null;
    }

    // Composites the layer over what is drawn so far, tinted; the tint's alpha fades the whole
    // surface at once, so overlaps inside it stay as even as one shape.
    public void DrawLayer(RenderLayer layer, PColor tint)
    {
        if (!layer.IsReady || layer == _layer) return;
        var t = ToRgba(tint);
        float a = t.A / 255f;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(layer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)(t.R * a + 0.5f), (byte)(t.G * a + 0.5f), (byte)(t.B * a + 0.5f), t.A);
        float w = layer.Width, h = layer.Height;
        // Render textures are stored bottom-up.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, h);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(w, h);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(w, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private void WarnLayerOnce(string why)
    {
        if (_warnedLayer) return;
        _warnedLayer = true;
        _log.Warning($"renderer: {why}; that group is drawn straight to the window");
    }
}
