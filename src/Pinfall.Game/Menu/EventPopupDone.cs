using System.Globalization;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Menu;

// Operations that animations call by name at their key frames. It keeps no state: every target is
// reached through the controllers' static instances, so one component serves both scenes.
public sealed class EventPopupDone : Behaviour
{
    public const int COIN_FLY_STEP = 20;

    public void EventDisableLoading()
    {
        gameObject.SetActive(false);
        var gm = GameManager.Instance;
        // A level already decided under the overlay stays decided.
        if (gm != null && gm.gameState == GameManager.GAMESTATE.BEGIN) gm.gameState = GameManager.GAMESTATE.PLAYING;
    }

    public void EventCoinFly()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.coinTemp += COIN_FLY_STEP;
        if (gm.txtCoinWin != null) gm.txtCoinWin.text = gm.coinTemp.ToString(CultureInfo.InvariantCulture);
        gm.OnUpdateCoin();
    }

    public void EventClosePopUp() => gameObject.SetActive(false);

    public void EventDone()
    {
        var menu = MenuController.instance;
        if (menu != null && menu.loadingPanel != null) menu.loadingPanel.SetActive(true);
    }

    public void EventLoadScene() => Engine.SceneManager.LoadSceneAsync(GameManager.SCENE_GAME);

    public void EventChangeImage()
    {
        var menu = MenuController.instance;
        if (menu != null && menu.castlePanel != null) menu.castlePanel.EventChangeImg();
    }

    public void EventDisableAnimCastle()
    {
        var menu = MenuController.instance;
        if (menu != null && menu.castlePanel != null) menu.castlePanel.EventDisableAnim();
    }
}
