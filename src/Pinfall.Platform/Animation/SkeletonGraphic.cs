using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// An animated skeleton inside a UI canvas (a panel's hero preview, the castle's hammer): its
// origin is the element's pivot, and `scale` canvas units stand for one skeleton unit. It advances
// and raises its notifications in the animation stage like the world component; the canvas draws
// it in hierarchy order, faded with the panel around it.
public sealed class SkeletonGraphic : Renderer, ICanvasDrawable
{
    public float timeScale = 1f;
    public float scale = 100f;       // canvas units per skeleton unit

    public SkeletonGraphic()
    {
        space = RenderSpace.Screen;
        Skeleton = new Skeleton(SkeletonData.Empty);
        AnimationState = new AnimationState(SkeletonData.Empty);
    }

    public Skeleton Skeleton { get; private set; }
    public AnimationState AnimationState { get; private set; }
    public SkeletonData skeletonData => Skeleton.Data;

    // A fresh skeleton and state for data, in its setup pose: whatever played before is gone.
    // Handlers registered on the old state move to the new one.
    public void Initialize(SkeletonData data, string? skinName = null)
    {
        (Skeleton, AnimationState, _) = SkeletonRebuild.Fresh(data, skinName, Skeleton, AnimationState);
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

    // Drawn only by its canvas.
    public override void Draw(IRenderer r)
    {
    }

    public void DrawInCanvas(IRenderer r, in Matrix3x2 localToCanvas, Color tint)
    {
        var own = Skeleton.Color;
        Skeleton.Color = own * tint;
        SkeletonDrawer.Draw(r, Skeleton, Matrix3x2.CreateScale(scale) * localToCanvas);
        Skeleton.Color = own;
    }
}
