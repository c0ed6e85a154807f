using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World;

// One rope segment: a small body hung on a hinge from its neighbour above (or the rope's fixed
// point). Its object carries the tag "Rope" and lies on a layer the touch test sees.
public sealed class RopeNode : Behaviour
{
    public Rigidbody2D? _rig;
    public HingeJoint2D? hingeJoin2D;
    public int ropeIndex;
    public GameObject? gRopeParent;
}
