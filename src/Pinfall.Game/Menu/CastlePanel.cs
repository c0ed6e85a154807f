using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// The castle panel as the menu and the reveal's animation events call it. The castle itself is
// built by its own piece of work; until then the menu has no instance and skips these calls (its
// button shows ComingSoonPanel).
public sealed class CastlePanel : Behaviour
{
    public void DisplayBegin()
    {
    }

    public void EventChangeImg()
    {
    }

    public void EventDisableAnim()
    {
    }
}
