/*
 * Holds the state, skeletons and animation names behind a hostage's death and change of look.
 * OnDie_ turns the death into a lost level by telling the game, the hero and the level in that
 * order, while ChoosePlayer swaps the skeleton. The animation names start empty, so a subclass has
 * to fill them before either method plays one.
 */
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Characters;

// The base of the characters other than the hero: animation names, type and state, and the
// death that the sword and the enemies' blows bring.
public class CharsBase : Behaviour
{
    public enum CHAR_TYPE
    {
        ENEMY = 0,
        HOSTAGE = 1,
    }

    public enum CHAR_STATE
    {
        PLAYING = 0,
        DIE = 1,
        WIN = 2,
        RUNNING = 3,
    }

    public const int TRACK_MAIN = 0;

    public GameObject? skull;
    public CHAR_STATE _charStage = CHAR_STATE.PLAYING;
    public CHAR_TYPE _charType;
    public SkeletonData? sdaP1;
    public SkeletonData? sdaP2;
    public SkeletonAnimation saPlayer = null!;
    public string str_idle = "";
    public string str_Win = "";
    public string str_Lose = "";
    public string str_Win2 = "";

    public void OnDie_(bool effect)
    {
        if (_charType != CHAR_TYPE.HOSTAGE) return;
        var gm = GameManager.Instance;
        // A missing game manager counts as not won. After a win only the sound below plays, so a
        // late blow cannot turn the win into a loss.
        if (gm == null || gm.gameState != GameManager.GAMESTATE.WIN)
        {
            _charStage = CHAR_STATE.DIE;
            if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
            PlayAnim(str_Lose, false);
            if (PlayerManager.Instance is { } hero) hero.OnPlayerDie(effect);
            if (MapLevelManager.Instance is { } level) level.OnLose();
        }
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acPrincessDie);
    }

    public void ChoosePlayer(int i)
    {
        // 0 picks sdaP1 and 1 picks sdaP2; any other number, or an unset skeleton, leaves the
        // current look untouched.
        var data = i switch { 0 => sdaP1, 1 => sdaP2, _ => null };
        if (data == null) return;
        saPlayer.Initialize(data);
        PlayAnim(str_idle, true);
    }

    // Always sets the animation, restarting one that already plays.
    protected void PlayAnim(string anim, bool isLoop) => saPlayer.AnimationState.SetAnimation(TRACK_MAIN, anim, isLoop);
}
