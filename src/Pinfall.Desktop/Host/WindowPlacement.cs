namespace Pinfall.Desktop.Host;

// Where the window is on the desktop: its client area's top-left corner and size in screen
// pixels, and whether it fills its monitor. While it is fullscreen, the position and size are
// those it goes back to.
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);

// One monitor's rectangle on the desktop, in screen pixels.
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min((long)X + Width, (long)x + width) - Math.Max(X, x);
        long h = Math.Min((long)Y + Height, (long)y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

public static class WindowPlacements
{
    // How much of the window must still be on a monitor for it to stay where it was: a window
    // that shows less than this (its monitor unplugged, a resolution made smaller) comes back
    // on the primary monitor instead of being dragged in by a sliver nobody can grab.
    public const double MinVisibleShare = 0.25;

    // A saved placement made to fit the monitors there are now: on the monitor it shares most
    // with (the primary, the first, when it is on none of them any more, centred there), no
    // larger than that monitor (shrunk keeping its shape, never below the window's minimum)
    // and moved inside it. Sizes that cannot be real (zero, negative) become the default size.
    public static WindowPlacement Fit(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        int width = saved.Width, height = saved.Height;
        if (width < minWidth || height < minHeight)
        {
            width = defaultWidth;
            height = defaultHeight;
        }
        if (monitors.Count == 0) return saved with { Width = width, Height = height };

        MonitorArea screen = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            long overlap = m.Overlap(saved.X, saved.Y, width, height);
            if (overlap > best)
            {
                best = overlap;
                screen = m;
            }
        }
        bool lost = best < MinVisibleShare * width * height;

        double shrink = Math.Min(1.0, Math.Min((double)screen.Width / width, (double)screen.Height / height));
        if (shrink < 1.0)
        {
            width = Math.Max(minWidth, (int)Math.Floor(width * shrink));
            height = Math.Max(minHeight, (int)Math.Floor(height * shrink));
        }

        int x, y;
        if (lost)
        {
            x = screen.X + (screen.Width - width) / 2;
            y = screen.Y + (screen.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(saved.X, screen.X, Math.Max(screen.X, screen.X + screen.Width - width));
            y = Math.Clamp(saved.Y, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - height));
        }
        return new WindowPlacement(x, y, width, height, saved.Fullscreen);
    }
}
