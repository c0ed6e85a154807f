using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters.Moments;

// Which death a contact gives, and how each death is dressed: the pose played over the design's
// death animation and the colours of the puff or spray that goes with it.
public static class DeathKinds
{
    public const int TRACK_DEATH = 2; // over the main track and the reactions' track

    private static readonly string[] Overlays = { "", "die_burn", "die_gas", "die_arrow", "die_spikes", "die_blow" };

    private static readonly Color[][] PuffColors =
    {
        Array.Empty<Color>(),
        new[] { new Color(0.22f, 0.18f, 0.18f, 0.45f), new Color(0.95f, 0.42f, 0.12f, 0.5f), new Color(0.4f, 0.3f, 0.28f, 0.4f) },
        new[] { new Color(0.55f, 0.85f, 0.3f, 0.75f), new Color(0.35f, 0.7f, 0.25f, 0.7f) },
        new[] { new Color(1f, 1f, 1f, 0.7f), new Color(0.9f, 0.85f, 0.8f, 0.6f) },
        new[] { new Color(0.85f, 0.78f, 0.65f, 0.7f), new Color(0.7f, 0.65f, 0.58f, 0.6f) },
        new[] { new Color(1f, 0.95f, 0.8f, 0.75f), new Color(0.85f, 0.82f, 0.78f, 0.6f) },
    };

    // Gas chokes rather than cuts: its spray is green bubbles, never blood; lava's is embers.
    private static readonly Color[] GasSpray = { new(0.55f, 0.9f, 0.3f), new(0.35f, 0.72f, 0.22f) };
    private static readonly Color[] BurnSpray = { new(1f, 0.55f, 0.15f), new(0.3f, 0.24f, 0.22f) };

    // A blood spray turned into what gas or lava gives off; other deaths keep the blood.
    public static void DressSpray(ParticleSystem? spray, DeathKind kind)
    {
        if (spray == null || kind is not (DeathKind.Gas or DeathKind.Burn)) return;
        spray.effect.startColors = kind == DeathKind.Gas ? GasSpray : BurnSpray;
        spray.effect.gravity = new System.Numerics.Vector2(0f, 1.5f);
        spray.effect.shape = ParticleShape.Circle;
    }

    public static string Overlay(DeathKind kind) => Overlays[(int)kind];

    // The puff's colours for this death; none for the design's own.
    public static Color[] Puff(DeathKind kind) => PuffColors[(int)kind];

    // Lava, gas, spikes, arrows; stones, swords and saws strike like a blow.
    public static DeathKind OfContact(GameObject other)
    {
        if (other.CompareTag(TAG_TRAP_LAVA)) return DeathKind.Burn;
        if (other.CompareTag(TAG_TRAP_GAS)) return DeathKind.Gas;
        if (other.CompareTag(TAG_TRAP_OTHER)) return DeathKind.Spikes;
        if (other.CompareTag(TAG_ARROW) || other.name == NAME_ARROW) return DeathKind.Arrow;
        if (other.CompareTag(TAG_STONE) || other.name == NAME_SWORD) return DeathKind.Blow;
        if (other.GetComponent<World.Units.Saw>() != null) return DeathKind.Blow;
        return DeathKind.Plain;
    }
}
