using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Characters;

// What the hero, the hostage and the enemies share: a skeleton with two skeleton data to choose
// from, the idle and death animations, the skull left behind, the life state of the characters
// other than the hero, and how an animation is asked for on the main track. The one difference is
// whether asking for the animation that already plays restarts it: the hostage's does, the hero's
// and the enemies' do not, so their steps may ask for the walk or the run every step for free.
public abstract class CharacterLook : Behaviour
{
    public enum CHAR_STATE
    {
        PLAYING = 0,
        DIE = 1,
        WIN = 2,
        RUNNING = 3,
    }

    public const int TRACK_MAIN = 0;

    private readonly bool _restartsRunningAnimation;

    protected CharacterLook(bool restartsRunningAnimation) => _restartsRunningAnimation = restartsRunningAnimation;

    public GameObject? skull;
    public SkeletonData? sdaP1;
    public SkeletonData? sdaP2;
    public SkeletonAnimation saPlayer = null!;
    public string str_idle = "";
    public string str_Lose = "";

    public void ChoosePlayer(int i)
    {
        var data = i switch { 0 => sdaP1, 1 => sdaP2, _ => null };
        if (data == null) return;
        saPlayer.Initialize(data);
        PlayAnim(str_idle, true);
    }

    // Sets anim on the main track, unless this character never restarts and anim already plays.
    public void PlayAnim(string anim, bool isLoop)
    {
        if (!_restartsRunningAnimation)
        {
            string current = saPlayer.AnimationState.GetCurrentName(TRACK_MAIN);
            if (current.Length > 0 && current == anim) return;
        }
        saPlayer.AnimationState.SetAnimation(TRACK_MAIN, anim, isLoop);
    }
}
