using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// The skin shop panel as the menu calls it. The shop itself is built by its own piece of work;
// until then the menu has no instance and skips these calls (its button shows ComingSoonPanel).
public sealed class SkinShopManager : Behaviour
{
    public void DisplayBegin()
    {
    }

    public void Init()
    {
    }

    public void ChangeSkin(string skinName)
    {
    }
}
