using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Enemies;

// An arrow of the arrow pool in flight. It returns to the pool (is switched off) when it leaves
// the camera's view or strikes the level's geometry, a pin, a stone or a low barrier, so arrows
// never pile up off screen nor fly through walls. Whoever it strikes among the characters
// switches it off themselves.
public sealed class Arrow : Behaviour
{
    public const float VIEW_MARGIN = 0.5f; // units past the camera's view an arrow may fly

    protected override void FixedUpdate()
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var (min, max) = cam.ViewRect;
        var p = transform.position;
        var margin = new Vector2(VIEW_MARGIN);
        if (p.X < min.X - margin.X || p.Y < min.Y - margin.Y || p.X > max.X + margin.X || p.Y > max.Y + margin.Y)
            gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        if (collision.isTrigger) return;
        var other = collision.gameObject;
        if (collision.attachedRigidbody == null || other.CompareTag(TAG_STICKBARRIE) || other.CompareTag(TAG_STONE) || other.CompareTag(TAG_CHAN))
            StrikeOff(gameObject);
    }

    // The arrow has struck something or someone: it thunks and goes back to the pool. Leaving
    // the view switches it off in silence.
    public static void StrikeOff(GameObject arrow)
    {
        if (!arrow.activeSelf) return;
        arrow.SetActive(false);
        SoundManager.Instance?.PlayArrowHit();
    }
}
