using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// The menu's controller; the menu scene itself comes later. The game scene only sets these two
// requests before it loads the menu.
public partial class MenuController : Behaviour
{
    // The running engine's game session holds these.
    public static bool openAchievement { get => GameSession.Current.openAchievement; set => GameSession.Current.openAchievement = value; }
    public static bool openCastle { get => GameSession.Current.openCastle; set => GameSession.Current.openCastle = value; }

    public static MenuController? instance
    {
        get => GameSession.Existing(GameSession.Current.menuController);
        set => GameSession.Current.menuController = value;
    }
}
