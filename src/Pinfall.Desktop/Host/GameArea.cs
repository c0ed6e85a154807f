using System.Numerics;

namespace Pinfall.Desktop.Host;

// The portrait play area inside the window: the largest 9:16 rectangle that fits, centred, on
// whole pixels so edges stay crisp; the rest of the window is bars.
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new GameArea(0, 0, 0, 0);
        int width = Math.Min(windowWidth, windowHeight * AspectWidth / AspectHeight);
        int height = Math.Min(windowHeight, (int)MathF.Round(width * (float)AspectHeight / AspectWidth));
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public Vector2 Size => new(Width, Height);

    // Window pixels (origin top-left, y down) to game-area pixels (origin bottom-left, y up).
    // Points outside the area map outside [0, size), as the input contract asks.
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, Y + Height - window.Y);
}
