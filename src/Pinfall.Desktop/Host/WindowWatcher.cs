using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// Tells the game when the window loses or regains focus and when it is minimised or restored,
// the desktop's versions of an app going to the background. Losing comes focus first, then
// pause; coming back, the reverse.
internal sealed class WindowWatcher
{
    public bool Focused { get; private set; } = true;

    public bool Minimised { get; private set; }

    public void Notify(Engine engine, bool focused, bool minimised)
    {
        if (!focused && Focused) SetFocus(engine, false);
        if (minimised != Minimised)
        {
            Minimised = minimised;
            engine.NotifyApplicationPause(minimised);
        }
        if (focused && !Focused) SetFocus(engine, true);
    }

    private void SetFocus(Engine engine, bool focused)
    {
        Focused = focused;
        engine.NotifyApplicationFocus(focused);
    }
}
