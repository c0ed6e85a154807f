using System.Numerics;
using Pinfall.Desktop.Host;
using Pinfall.Platform.Ads;

namespace Pinfall.Desktop.Editor;

// The editor's window: a menu bar along the top, the palette on the left, the 9:16 game view
// in the middle at the full remaining height, the inspector and the solver on the right. Panels
// take only what the view leaves, so they never cover it.
public readonly record struct EditorLayout(int Width, int Height, GameArea View, Vector2 PaletteMin, Vector2 PaletteMax, Vector2 SideMin, Vector2 SideMax)
{
    public const int DefaultWidth = 1600;
    public const int DefaultHeight = 960;
    public const int MenuBarHeight = 24;
    public const int PaletteWidth = 250;
    public const int MinSideWidth = 300;

    public static EditorLayout Compute(int width, int height)
    {
        int top = MenuBarHeight;
        int viewHeight = Math.Max(1, height - top);
        int viewWidth = viewHeight * GameArea.AspectWidth / GameArea.AspectHeight;
        int room = width - PaletteWidth - MinSideWidth;
        if (viewWidth > room)
        {
            viewWidth = Math.Max(1, room);
            viewHeight = Math.Max(1, viewWidth * GameArea.AspectHeight / GameArea.AspectWidth);
        }
        var view = new GameArea(PaletteWidth, top, viewWidth, viewHeight);
        return new EditorLayout(width, height, view,
            new Vector2(0, top), new Vector2(PaletteWidth, height),
            new Vector2(PaletteWidth + viewWidth, top), new Vector2(width, height));
    }
}

// World units to window pixels and back for the level view, through the level's camera as the
// game frames it (centre and half height on the 9:16 view).
public readonly record struct EditorCamera(GameArea View, Vector2 Centre, float Size)
{
    public float PixelsPerUnit => View.Height / (2f * Size);

    public Vector2 ToWindow(Vector2 world) =>
        new(View.X + View.Width * 0.5f + (world.X - Centre.X) * PixelsPerUnit, View.Y + View.Height * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 window) =>
        new(Centre.X + (window.X - View.X - View.Width * 0.5f) / PixelsPerUnit, Centre.Y - (window.Y - View.Y - View.Height * 0.5f) / PixelsPerUnit);

    // The camera's frame in world units and, along its bottom, the banner strip's top edge.
    public (Vector2 min, Vector2 max) Frame => (Centre - new Vector2(Size * GameArea.AspectWidth / GameArea.AspectHeight, Size), Centre + new Vector2(Size * GameArea.AspectWidth / GameArea.AspectHeight, Size));
    public float BannerTop => Frame.min.Y + 2f * Size * BannerLayout.HeightFraction;
}
