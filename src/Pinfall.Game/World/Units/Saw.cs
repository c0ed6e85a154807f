using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// A spinning blade: deadly to the hero until the level is won, whirring while it is in view.
public sealed class Saw : Behaviour
{
    public const float DEGREES_PER_SPEED = 10f; // deg/s for each unit of RotationSpeed

    public float RotationSpeed;
    public Renderer? look;

    protected override void Update()
    {
        transform.localRotation += DEGREES_PER_SPEED * RotationSpeed * Time.deltaTime;
        // Every saw in view asks; the manager keeps to one whirr at a time.
        if (RotationSpeed != 0 && look != null && look.isVisible && GameManager.Instance is { } gm
            && gm.gameState == GameManager.GAMESTATE.PLAYING && SoundManager.Instance is { } sm)
            sm.PlaySawWhirr();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.TAG_BODY_PLAYER) || HeroLink.LevelWon) return;
        HeroLink.Current(Engine)?.OnPlayerDie(true);
    }
}
