using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// An animated skeleton in the world: its origin is the object's position (a character's feet),
// its facing the skeleton's ScaleX. The state advances in the frame's animation stage, where its
// notifications are raised; drawing only reads the pose. Until its first animation stage a new
// skeleton shows its setup pose.
public sealed class SkeletonAnimation : Renderer
{
    public float timeScale = 1f;

    public SkeletonAnimation()
    {
        Skeleton = new Skeleton(SkeletonData.Empty);
        AnimationState = new AnimationState(SkeletonData.Empty);
    }

    public Skeleton Skeleton { get; private set; }
    public AnimationState AnimationState { get; private set; }
    public SkeletonData skeletonData => Skeleton.Data;

    // Replaces the skeleton and the animation state with fresh ones for data, in its setup pose
    // (with the named skin when given). Handlers registered on the old state move to the new one,
    // so switching a character's data does not silence its events.
    public void Initialize(SkeletonData data, string? skinName = null)
    {
        (Skeleton, AnimationState, bool found) = SkeletonRebuild.Fresh(data, skinName, Skeleton, AnimationState);
        if (!found) ReportWarning($"skeleton '{data.Name}' has no skin '{skinName}'; the default skin shows");
    }

    protected internal override void Awake()
    {
        AnimationState.Log = Engine.Log;
    }

    protected internal override void AnimationUpdate(float deltaTime)
    {
        AnimationState.Update(deltaTime * timeScale);
        AnimationState.Apply(Skeleton);
    }

    public override void Draw(IRenderer r) => SkeletonDrawer.Draw(r, Skeleton, transform.localToWorldMatrix);

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        if (!Skeleton.TryGetBounds(out var a, out var b))
        {
            min = max = transform.position;
            return true;
        }
        var m = transform.localToWorldMatrix;
        var p0 = Vector2.Transform(a, m);
        var p1 = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var p2 = Vector2.Transform(new Vector2(a.X, b.Y), m);
        var p3 = Vector2.Transform(b, m);
        min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return true;
    }

    private void ReportWarning(string message)
    {
        if (gameObject != null) Engine.Log.Warning(message);
        else Console.Error.WriteLine("warning: " + message);
    }
}
