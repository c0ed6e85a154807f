using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World;

// The trigger just past a pin's sliding end: another pin's body entering it turns the pin back.
public sealed class HeadStick : Behaviour
{
    public StickBarrier? stickBarrier;
    public bool continueDetect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (continueDetect || stickBarrier == null) return;
        if (!other.gameObject.CompareTag(Tags.TAG_STICKBARRIE) || !stickBarrier.beginMove) return;
        stickBarrier.OnFoundOtherStick();
    }
}
