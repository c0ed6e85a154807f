using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// The game's icon as PNG files in content/icon (pinfall-SIZE.png), made by `pinfall icon` from
// the icon sheet, and put on the window from there as it opens.
public static class GameIcon
{
    public const string Folder = "icon";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    // What the window offers the desktop (panels, switchers and title bars pick the nearest).
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128, 256];
    // The corners' radius, a share of the side, as desktop icons round theirs.
    public const float CornerShare = 0.2f;

    public static string FileName(int size) => $"pinfall-{size}.png";

    // The square the icon sheet fills (the game area's width, centred in its height) cut out of
    // a finished frame, its corners rounded off into transparency, written at every size.
    public static bool WriteAll(Image frame, GameArea area, string folder)
    {
        int side = Math.Min(area.Width, area.Height);
        var square = Raylib.ImageFromImage(frame, new Rectangle(area.X, area.Y + (area.Height - side) / 2, side, side));
        try
        {
            Raylib.ImageFormat(ref square, PixelFormat.UncompressedR8G8B8A8);
            RoundCorners(ref square, side * CornerShare);
            Directory.CreateDirectory(folder);
            foreach (int size in Sizes)
            {
                var scaled = Raylib.ImageCopy(square);
                Raylib.ImageResize(ref scaled, size, size);
                bool written = Raylib.ExportImage(scaled, Path.Combine(folder, FileName(size)));
                Raylib.UnloadImage(scaled);
                if (!written) return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(square);
        }
    }

    // Every pixel outside the rounded square made transparent, the edge pixels partly, by how
    // far their centre lies outside the corner's circle.
    private static unsafe void RoundCorners(ref Image image, float radius)
    {
        int side = image.Width;
        var pixels = (Raylib_cs.Color*)image.Data;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, side - radius);
                float cy = Math.Clamp(y + 0.5f, radius, side - radius);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                if (outside <= -0.5f) continue;
                float cover = Math.Clamp(0.5f - outside, 0f, 1f);
                ref var p = ref pixels[y * side + x];
                p.A = (byte)MathF.Round(p.A * cover);
            }
    }

    // The icon on the window; without its files (a build run from elsewhere) the window keeps
    // the desktop's default and says so once.
    public static unsafe void Apply(string contentRoot, Log log)
    {
        var images = new List<Image>();
        try
        {
            foreach (int size in WindowSizes)
            {
                string path = Path.Combine(contentRoot, Folder, FileName(size));
                if (!File.Exists(path)) continue;
                var image = Raylib.LoadImage(path);
                if (image.Width <= 0) continue;
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0)
            {
                log.Warning($"no icon in {Path.Combine(contentRoot, Folder)}; the window has the desktop's default");
                return;
            }
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
