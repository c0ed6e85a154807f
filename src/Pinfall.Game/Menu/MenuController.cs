using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// The menu's controller; the menu scene itself comes later. The game scene only sets these two
// requests before it loads the menu.
public partial class MenuController : Behaviour
{
    public static bool openAchievement;
    public static bool openCastle;
    public static MenuController? instance;
}
