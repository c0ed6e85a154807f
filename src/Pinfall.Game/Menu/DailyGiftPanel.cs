using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// The daily gift panel; the menu only switches its object on. The gift itself is built by its
// own piece of work; until then the menu has no instance and its button shows ComingSoonPanel.
public sealed class DailyGiftPanel : Behaviour
{
}
