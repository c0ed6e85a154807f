using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;

namespace Pinfall.Game.World.Units;

// Development aid: previews a skeleton's run and walk from the keyboard. No shipped level has one.
public sealed class CheckAnim : Behaviour
{
    public const string ANIM_RUN = "Run";
    public const string ANIM_WALK = "Walk";

    public SkeletonAnimation? _skeleton;

    protected override void Update()
    {
        if (_skeleton == null) return;
        if (Input.GetKeyDown(Key.A)) _skeleton.AnimationState.SetAnimation(0, ANIM_RUN, true);
        if (Input.GetKeyDown(Key.D)) _skeleton.AnimationState.SetAnimation(0, ANIM_WALK, true);
    }
}
