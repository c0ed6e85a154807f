namespace Pinfall.Platform.Animation;

// What re-initialising a skeleton component means, for the world's and the canvas's alike: a
// fresh skeleton and state for the data in its setup pose, the facing, scale and tint kept, and
// the handlers of the old state moved to the new one (switching a character's data must not
// silence its events).
internal static class SkeletonRebuild
{
    public static (Skeleton skeleton, AnimationState state, bool skinFound) Fresh(SkeletonData data, string? skinName, Skeleton old, AnimationState oldState)
    {
        var skeleton = new Skeleton(data) { ScaleX = old.ScaleX, ScaleY = old.ScaleY, Color = old.Color };
        var state = new AnimationState(data) { DefaultMix = oldState.DefaultMix, Log = oldState.Log };
        oldState.MoveListenersTo(state);
        bool found = skinName == null || skeleton.SetSkin(skinName);
        skeleton.SetSlotsToSetupPose();
        skeleton.UpdateWorldTransform();
        return (skeleton, state, found);
    }
}
