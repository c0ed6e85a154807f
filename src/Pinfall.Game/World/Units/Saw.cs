using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// A spinning blade: deadly to the hero until the level is won.
public sealed class Saw : Behaviour
{
    public const float DEGREES_PER_SPEED = 10f; // deg/s for each unit of RotationSpeed

    public float RotationSpeed;

    protected override void Update()
    {
        transform.localRotation += DEGREES_PER_SPEED * RotationSpeed * Time.deltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.TAG_BODY_PLAYER) || HeroLink.LevelWon) return;
        HeroLink.Current(Engine)?.OnPlayerDie(true);
    }
}
