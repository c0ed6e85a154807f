/*
 * Choices for 2D bodies, forces and capsules; each enum's first member is zero, so a field left
 * unset holds it.
 */
namespace Pinfall.Platform.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    /// <summary>
    /// 3 | 4 = 7, so testing any single freeze bit succeeds.
    /// </summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodySleepMode2D { NeverSleep, StartAwake, StartAsleep }

public enum CollisionDetectionMode2D { Discrete, Continuous }

public enum ForceMode2D { Force, Impulse }

public enum CapsuleDirection2D { Vertical, Horizontal }
