using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

// A level's first frame is the first to use most of the renderer's kinds of drawing: the back
// wall's window-sized kept picture, the liquid field and its shader, kept pictures put back, text.
// A driver builds its code for each such combination of shader, blending and target when it is
// first drawn (the software rasteriser compiles it, several milliseconds each), and a texture costs
// its allocation when first sized. Prepare does each of them once, a step a call, between frames:
// what it draws goes into the offscreen textures (cleared again) and into the window's back
// buffer, which the next frame clears whole before it draws, so nothing of it is ever seen.
public sealed partial class RaylibRenderer
{
    private int _preparedSteps;

    // True once every step has been done.
    public bool Prepared => _preparedSteps >= PrepareSteps;

    private const int PrepareSteps = 5;

    // Does the next step; false when there was none left. Only between frames.
    public bool PrepareNextStep()
    {
        if (_inFrame || Prepared) return false;
        switch (_preparedSteps++)
        {
            case 0: EnsureLiquid(); break;
            case 1: PrepareLiquidField(); break;
            case 2: PrepareLiquidShading(); break;
            case 3: PrepareStillLayer(); break;
            case 4: PrepareWindowDrawing(); break;
        }
        return true;
    }

    // Every step at once (a picture run that has no menu to spread them over).
    public void PrepareAll()
    {
        while (PrepareNextStep()) { }
    }

    private void PrepareLiquidField()
    {
        if (!EnsureLiquid()) return;
        int fieldW = (Raylib.GetRenderWidth() + FieldDownscale - 1) / FieldDownscale;
        int fieldH = (Raylib.GetRenderHeight() + FieldDownscale - 1) / FieldDownscale;
        if (!_liquidLayer.EnsureSize(fieldW, fieldH)) return;
        Raylib.BeginTextureMode(_liquidLayer.Target);
        // A heap clears only its rectangle: a clear within a scissor is drawn, not filled.
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndScissorMode();
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        TexturedPixelQuad(_blobTexture.Id);
        Raylib.EndBlendMode();
        // The field is left as it was made: empty.
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    private void PrepareLiquidShading()
    {
        if (!EnsureLiquid() || !_liquidLayer.IsReady) return;
        // Each pattern has its own program, and the driver builds each at its first use.
        foreach (var program in _liquidPrograms)
        {
            Raylib.BeginShaderMode(program.Shader);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            TexturedPixelQuad(_liquidLayer.Texture.Id);
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
        }
    }

    // The window-sized layer a level's back wall is kept in: sized, drawn into with the layers'
    // blending, and put back as a kept picture is. It is marked stale, so it is recorded anew.
    private void PrepareStillLayer()
    {
        if (!_stillLayer.EnsureSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return;
        _stillValid = false;
        Raylib.BeginTextureMode(_stillLayer.Target);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        TexturedPixelQuad(Rlgl.GetTextureIdDefault());
        Raylib.EndBlendMode();
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        TexturedPixelQuad(_stillLayer.Texture.Id);
        Raylib.EndBlendMode();
    }

    // Shapes and each text size as they are drawn on the window.
    private void PrepareWindowDrawing()
    {
        TexturedPixelQuad(Rlgl.GetTextureIdDefault());
        foreach (var size in FontAtlas.FaceSizes) TexturedPixelQuad(_font.FaceFor(size).Texture.Id);
    }

    // One pixel's quad at the target's corner with the given texture, in the current blending.
    private static void TexturedPixelQuad(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
