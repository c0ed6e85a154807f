using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// An offscreen picture as large as the window, for things that must be drawn as one surface
// and then put on screen together: overlapping translucent parts that must not darken where
// they overlap, or blobs that a shader later merges into one liquid. It keeps the window's
// pixel coordinates, so the same passes, transforms and clips draw into it unchanged. Its
// colours are stored premultiplied by alpha, which is what lets it be composited exactly.
public sealed class RenderLayer : IDisposable
{
    private RenderTexture2D _target;

    public bool IsReady => _target.Id != 0;
    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;
    public Texture2D Texture => _target.Texture;

    internal RenderTexture2D Target => _target;

    // Recreates the texture when the window has changed size; false if the driver refused one.
    internal bool EnsureSize(int width, int height)
    {
        if (IsReady && Width == width && Height == height) return true;
        Release();
        if (width <= 0 || height <= 0) return false;
        _target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_target))
        {
            _target = default;
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
