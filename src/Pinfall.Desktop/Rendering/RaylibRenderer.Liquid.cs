using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// Merged liquid surfaces: soft blobs are summed into an offscreen layer (the field), then one
// full-window quad runs a threshold shader over it that draws the surface with its edge and
// texture. Blobs are textured quads from one small falloff texture, so a heap of hundreds costs
// a few hundred quads in one batch.
public sealed partial class RaylibRenderer
{
    private const int BlobTextureSize = 64;

    private readonly RenderLayer _liquidLayer = new();
    private Texture2D _blobTexture;
    private Shader _liquidShader;
    private bool _liquidTried;
    private bool _liquidReady;
    private bool _inLiquid;
    private float _liquidScale;
    private int _locBody, _locDeep, _locRim, _locHigh, _locThreshold, _locOpacity, _locTime, _locPattern, _locTexel, _locPxPerUnit;

    public bool BeginLiquid()
    {
        if (!_inFrame || _layer != null || !EnsureLiquid()) return false;
        _liquidScale = AreaScale(_matrix);
        if (!BeginLayer(_liquidLayer)) return false;
        // The field adds up: overlapping blobs make a stronger field, which is what merges them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(_blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        _inLiquid = true;
        return true;
    }

    public void LiquidBlob(Vector2 center, float radius)
    {
        if (!_inLiquid) return;
        Rlgl.CheckRenderBatchLimit(4);
        var a = Vector2.Transform(center + new Vector2(-radius, -radius), _matrix);
        var b = Vector2.Transform(center + new Vector2(-radius, radius), _matrix);
        var c = Vector2.Transform(center + new Vector2(radius, radius), _matrix);
        var d = Vector2.Transform(center + new Vector2(radius, -radius), _matrix);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(d.X, d.Y);
    }

    public void EndLiquid(in LiquidStyle style)
    {
        if (!_inLiquid) return;
        _inLiquid = false;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndLayer();
        if (!_liquidLayer.IsReady) return;

        Raylib.BeginShaderMode(_liquidShader);
        SetColor(_locBody, style.body);
        SetColor(_locDeep, style.deep);
        SetColor(_locRim, style.rim);
        SetColor(_locHigh, style.highlight);
        Raylib.SetShaderValue(_liquidShader, _locThreshold, style.threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_liquidShader, _locOpacity, style.opacity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_liquidShader, _locTime, style.time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_liquidShader, _locPattern, (int)style.pattern, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_liquidShader, _locTexel, new Vector2(1f / _liquidLayer.Width, 1f / _liquidLayer.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_liquidShader, _locPxPerUnit, _liquidScale, ShaderUniformDataType.Float);
        DrawLayer(_liquidLayer, Pinfall.Platform.Rendering.Color.white);
        Raylib.EndShaderMode();
    }

    private void SetColor(int loc, Pinfall.Platform.Rendering.Color c) =>
        Raylib.SetShaderValue(_liquidShader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    private bool EnsureLiquid()
    {
        if (_liquidTried) return _liquidReady;
        _liquidTried = true;
        var image = Raylib.GenImageColor(BlobTextureSize, BlobTextureSize, new Raylib_cs.Color(0, 0, 0, 0));
        for (int y = 0; y < BlobTextureSize; y++)
            for (int x = 0; x < BlobTextureSize; x++)
            {
                float dx = (x + 0.5f) / BlobTextureSize * 2 - 1, dy = (y + 0.5f) / BlobTextureSize * 2 - 1;
                float q = MathF.Max(0, 1 - (dx * dx + dy * dy));
                byte v = (byte)MathF.Round(255 * q * q);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(v, v, v, v));
            }
        _blobTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_blobTexture, TextureFilter.Bilinear);
        _liquidShader = Raylib.LoadShaderFromMemory(null, LiquidShaderSource.Fragment);
        _liquidReady = _blobTexture.Id != 0 && Raylib.IsShaderValid(_liquidShader);
        if (!_liquidReady)
        {
            _log.Warning("renderer: the liquid shader could not be built; liquids are drawn as plain discs");
            return false;
        }
        _locBody = Raylib.GetShaderLocation(_liquidShader, "colBody");
        _locDeep = Raylib.GetShaderLocation(_liquidShader, "colDeep");
        _locRim = Raylib.GetShaderLocation(_liquidShader, "colRim");
        _locHigh = Raylib.GetShaderLocation(_liquidShader, "colHigh");
        _locThreshold = Raylib.GetShaderLocation(_liquidShader, "threshold");
        _locOpacity = Raylib.GetShaderLocation(_liquidShader, "opacity");
        _locTime = Raylib.GetShaderLocation(_liquidShader, "time");
        _locPattern = Raylib.GetShaderLocation(_liquidShader, "pattern");
        _locTexel = Raylib.GetShaderLocation(_liquidShader, "texel");
        _locPxPerUnit = Raylib.GetShaderLocation(_liquidShader, "pxPerUnit");
        return true;
    }

    private void DisposeLiquid()
    {
        _liquidLayer.Dispose();
        if (_blobTexture.Id != 0) Raylib.UnloadTexture(_blobTexture);
        if (_liquidReady) Raylib.UnloadShader(_liquidShader);
    }
}
