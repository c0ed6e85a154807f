using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// Tells the game when the window loses or regains focus and when it is minimised or restored,
// the desktop's versions of an app going to the background. Losing comes focus first, then
// pause; coming back, the reverse.
internal sealed class WindowWatcher
{
    private bool _focused = true;

    public bool Minimised { get; private set; }

    public void Notify(Engine engine)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        if (!focused && _focused) SetFocus(engine, false);
        if (minimised != Minimised)
        {
            Minimised = minimised;
            engine.NotifyApplicationPause(minimised);
        }
        if (focused && !_focused) SetFocus(engine, true);
    }

    private void SetFocus(Engine engine, bool focused)
    {
        _focused = focused;
        engine.NotifyApplicationFocus(focused);
    }
}
