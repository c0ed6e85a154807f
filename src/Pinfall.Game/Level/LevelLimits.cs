namespace Pinfall.Game.Level;

// What one level may hold. The format itself has no limits, but a level past these cannot be
// played (a 5,000-unit heap runs at a fraction of real time and takes gigabytes, a 100,000-segment
// rope never finishes building, a camera of 1e7 units draws nothing sensible), so the loader
// refuses it with the usual message instead of hanging the game. Every shipped level and the
// 1,600-unit water box of the scale benchmark are well inside them.
public static class LevelLimits
{
    // Sum of `count` over all heaps of the level (each heap's count too).
    public const int MaxUnits = 2000;
    // Sum over the level's heaps of units × (1 + fill / 2), fill being how tightly a heap is
    // packed (HeapCrowding): 2,000 units laid edge to edge, or 1,000 at four times that.
    public const float MaxCrowding = 3000f;
    // Entries of "objects".
    public const int MaxObjects = 500;
    // Heroes, hostages and enemies together: each is a skeleton with its own probes.
    public const int MaxCharacters = 50;
    public const int MaxRopeSegments = 64;
    public const float MaxSegmentLength = 2f;
    // Camera `size` is the half height of the view (8 shows 16 units). Below the minimum the
    // hero alone would fill the view (the shipped levels use 5.3 and 5.8).
    public const float MinCameraSize = 2f;
    public const float MaxCameraSize = 50f;
    // |x| and |y| of every position: objects, pin ends, the camera.
    public const float MaxCoordinate = 500f;
    // w, h, length and r.
    public const float MaxSize = 200f;
    // Any other number (speeds, angles, facing): kept this far from overflow in the game's floats.
    public const float MaxMagnitude = 1e6f;
}
