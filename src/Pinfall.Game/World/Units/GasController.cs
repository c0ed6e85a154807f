using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// A puff of poison gas: once a second it is launched along the way it faces and turned to a new
// random way for the next launch. It kills the hero and never turns to stone by contact.
public sealed class GasController : Unit
{
    public const float DRIFT_PERIOD = 1f; // s between launches
    public const int TURN_MIN_DEG = -360, TURN_MAX_DEG = 360; // whole degrees, max excluded

    public override void OnUpdate(float deltaTime)
    {
        timeFly -= deltaTime;
        if (timeFly > 0) return;
        if (rid != null) rid.velocity = transform.up * speedMove;
        transform.rotation = Random.Range(TURN_MIN_DEG, TURN_MAX_DEG);
        timeFly = DRIFT_PERIOD;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.TAG_BODY_PLAYER)) HeroLink.KillIfInPlay(Engine, effect: true);
    }
}
