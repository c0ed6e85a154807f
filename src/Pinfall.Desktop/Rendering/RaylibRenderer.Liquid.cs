using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// Merged liquid surfaces: soft blobs are summed into an offscreen field, then one quad runs a
// threshold shader over it that draws the surface with its edge and texture. The field is kept
// at half the window's resolution (it is a smooth sum of soft blobs; the shader's edge is still
// worked out per window pixel, so the surface stays sharp), and both the field and the shader's
// quad are bounded to the heap's rectangle on screen: a heap costs what it covers, not the
// window. Blobs are collected first, so the rectangle is known before anything is drawn.
public sealed partial class RaylibRenderer
{
    private const int BlobTextureSize = 64;
    private const int FieldDownscale = 2;
    private const int FieldMarginPx = 3;      // window pixels around the blobs: the edge's feather

    private readonly RenderLayer _liquidLayer = new();
    private Texture2D _blobTexture;
    private readonly LiquidProgram[] _liquidPrograms = new LiquidProgram[4];
    private bool _liquidTried;
    private bool _liquidReady;
    private bool _inLiquid;
    private float _liquidScale;
    private float[] _blobs = new float[3 * 512];   // window pixels: x, y, radius
    private int _blobCount;
    private float _blobMinX, _blobMinY, _blobMaxX, _blobMaxY;
    // Resting pools of the field being collected, in window pixels: left, right, level, calm.
    private const int MaxPools = 4;
    private readonly float[] _pools = new float[4 * MaxPools];
    private readonly float[] _poolUniform = new float[4 * MaxPools];
    private int _poolCount;

    // One threshold program a pattern, with its uniforms' locations.
    private readonly record struct LiquidProgram(Shader Shader, int Body, int Deep, int Rim, int High, int Threshold, int Opacity, int Time, int Texel, int PxPerUnit,
        int Pools, int PoolCount)
    {
        public static LiquidProgram Load(LiquidPattern pattern)
        {
            var shader = Raylib.LoadShaderFromMemory(null, LiquidShaderSource.Fragment(pattern));
            if (!Raylib.IsShaderValid(shader)) return default;
            return new LiquidProgram(shader,
                Raylib.GetShaderLocation(shader, "colBody"), Raylib.GetShaderLocation(shader, "colDeep"),
                Raylib.GetShaderLocation(shader, "colRim"), Raylib.GetShaderLocation(shader, "colHigh"),
                Raylib.GetShaderLocation(shader, "threshold"), Raylib.GetShaderLocation(shader, "opacity"),
                Raylib.GetShaderLocation(shader, "time"), Raylib.GetShaderLocation(shader, "texel"),
                Raylib.GetShaderLocation(shader, "pxPerUnit"),
                Raylib.GetShaderLocation(shader, "pools"), Raylib.GetShaderLocation(shader, "poolCount"));
        }

        public bool Valid => Shader.Id != 0;
    }

    public bool BeginLiquid()
    {
        if (!_inFrame || _layer != null || _inLiquid || !EnsureLiquid()) return false;
        _liquidScale = AreaScale(_matrix);
        _blobCount = 0;
        _poolCount = 0;
        _blobMinX = _blobMinY = float.MaxValue;
        _blobMaxX = _blobMaxY = float.MinValue;
        _inLiquid = true;
        return true;
    }

    public void LiquidBlob(Vector2 center, float radius)
    {
        if (!_inLiquid) return;
        var p = Vector2.Transform(center, _matrix);
        float r = radius * _liquidScale;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !(r > 0f)) return;
        if ((_blobCount + 1) * 3 > _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
        int i = _blobCount++ * 3;
        _blobs[i] = p.X;
        _blobs[i + 1] = p.Y;
        _blobs[i + 2] = r;
        _blobMinX = MathF.Min(_blobMinX, p.X - r);
        _blobMinY = MathF.Min(_blobMinY, p.Y - r);
        _blobMaxX = MathF.Max(_blobMaxX, p.X + r);
        _blobMaxY = MathF.Max(_blobMaxY, p.Y + r);
    }

    public void LiquidPool(Vector2 left, Vector2 right, float calm)
    {
        if (!_inLiquid || _poolCount == MaxPools || !(calm > 0f)) return;
        var a = Vector2.Transform(left, _matrix);
        var b = Vector2.Transform(right, _matrix);
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) return;
        int i = _poolCount++ * 4;
        _pools[i] = MathF.Min(a.X, b.X);
        _pools[i + 1] = MathF.Max(a.X, b.X);
        _pools[i + 2] = a.Y;
        _pools[i + 3] = MathF.Min(calm, 1f);
    }

    public void EndLiquid(in LiquidStyle style)
    {
        if (!_inLiquid) return;
        _inLiquid = false;
        if (_blobCount == 0) return;

        // The heap's rectangle in window pixels, inside the clip, on whole field pixels.
        var clip = _clips[_clipDepth];
        int x0 = Math.Max(clip.X0, (int)MathF.Floor(_blobMinX) - FieldMarginPx);
        int y0 = Math.Max(clip.Y0, (int)MathF.Floor(_blobMinY) - FieldMarginPx);
        int x1 = Math.Min(clip.X1, (int)MathF.Ceiling(_blobMaxX) + FieldMarginPx);
        int y1 = Math.Min(clip.Y1, (int)MathF.Ceiling(_blobMaxY) + FieldMarginPx);
        x0 -= x0 % FieldDownscale;
        y0 -= y0 % FieldDownscale;
        if (x1 <= x0 || y1 <= y0) return;

        int fieldW = (Raylib.GetRenderWidth() + FieldDownscale - 1) / FieldDownscale;
        int fieldH = (Raylib.GetRenderHeight() + FieldDownscale - 1) / FieldDownscale;
        if (!_liquidLayer.EnsureSize(fieldW, fieldH))
        {
            WarnLayerOnce("the driver refused the liquid field's texture");
            return;
        }
        int fx0 = x0 / FieldDownscale, fy0 = y0 / FieldDownscale;
        int fx1 = Math.Min(fieldW, (x1 + FieldDownscale - 1) / FieldDownscale), fy1 = Math.Min(fieldH, (y1 + FieldDownscale - 1) / FieldDownscale);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_liquidLayer.Target);
        // Only the heap's rectangle of the field is cleared and drawn.
        Raylib.BeginScissorMode(fx0, fy0, fx1 - fx0, fy1 - fy0);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The field adds up: overlapping blobs make a stronger field, which is what merges them.
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(_blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float k = 1f / FieldDownscale;
        for (int b = 0; b < _blobCount; b++)
        {
            int i = b * 3;
            float cx = _blobs[i] * k, cy = _blobs[i + 1] * k, r = _blobs[i + 2] * k;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(cx - r, cy - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(cx - r, cy + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(cx + r, cy + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(cx + r, cy - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        ApplyClip();

        // A pattern this renderer does not know is drawn as water, as the one program did.
        int pattern = (int)style.pattern;
        var program = _liquidPrograms[(uint)pattern < (uint)_liquidPrograms.Length ? pattern : 0];
        var shader = program.Shader;
        Raylib.BeginShaderMode(shader);
        SetColor(shader, program.Body, style.body);
        SetColor(shader, program.Deep, style.deep);
        SetColor(shader, program.Rim, style.rim);
        SetColor(shader, program.High, style.highlight);
        Raylib.SetShaderValue(shader, program.Threshold, style.threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.Opacity, style.opacity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.Time, style.time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.Texel, new Vector2(1f / fieldW, 1f / fieldH), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, program.PxPerUnit, _liquidScale * k, ShaderUniformDataType.Float);
        // Pools in field pixels, v up as the shader reads the field.
        for (int p = 0; p < _poolCount * 4; p += 4)
        {
            _poolUniform[p] = _pools[p] * k;
            _poolUniform[p + 1] = _pools[p + 1] * k;
            _poolUniform[p + 2] = fieldH - _pools[p + 2] * k;
            _poolUniform[p + 3] = _pools[p + 3];
        }
        if (program.Pools >= 0 && _poolCount > 0) Raylib.SetShaderValueV(shader, program.Pools, _poolUniform, ShaderUniformDataType.Vec4, _poolCount);
        Raylib.SetShaderValue(shader, program.PoolCount, _poolCount, ShaderUniformDataType.Int);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_liquidLayer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom-up.
        float u0 = x0 * k / fieldW, u1 = x1 * k / fieldW, v0 = 1f - y0 * k / fieldH, v1 = 1f - y1 * k / fieldH;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    private static void SetColor(Shader shader, int loc, Pinfall.Platform.Rendering.Color c) =>
        Raylib.SetShaderValue(shader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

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
        _liquidReady = _blobTexture.Id != 0;
        for (int p = 0; p < _liquidPrograms.Length; p++)
        {
            _liquidPrograms[p] = LiquidProgram.Load((LiquidPattern)p);
            _liquidReady &= _liquidPrograms[p].Valid;
        }
        if (!_liquidReady)
        {
            _log.Warning("renderer: the liquid shader could not be built; liquids are drawn as plain discs");
            return false;
        }
        return true;
    }

    private void DisposeLiquid()
    {
        _liquidLayer.Dispose();
        if (_blobTexture.Id != 0) Raylib.UnloadTexture(_blobTexture);
        foreach (var program in _liquidPrograms)
            if (program.Valid) Raylib.UnloadShader(program.Shader);
    }
}
