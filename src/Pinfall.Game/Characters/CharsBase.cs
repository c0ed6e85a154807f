using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Characters;

// The base of the characters other than the hero: animation names, type and state, and the
// death that the sword and the enemies' blows bring.
public class CharsBase : CharacterLook
{
    public enum CHAR_TYPE
    {
        ENEMY = 0,
        HOSTAGE = 1,
    }

    public CharsBase() : base(restartsRunningAnimation: true) { }

    public CHAR_STATE _charStage = CHAR_STATE.PLAYING;
    public CHAR_TYPE _charType;
    public string str_Win = "";
    public string str_Win2 = "";

    public void OnDie_(bool effect)
    {
        if (_charType != CHAR_TYPE.HOSTAGE) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.gameState != GameManager.GAMESTATE.WIN)
        {
            _charStage = CHAR_STATE.DIE;
            if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
            PlayAnim(str_Lose, false);
            ShowDeath();
            if (PlayerManager.Instance is { } hero) hero.OnPlayerDie(effect);
            if (MapLevelManager.Instance is { } level) level.OnLose();
        }
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acPrincessDie);
    }

    // How a death by the sword or a blow is dressed; looks only.
    protected virtual void ShowDeath() { }
}
