using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A rough grey rock: an uneven outline (the same for a given seed, so a level always looks the
// same), a darker rim, a lit upper face and a few pits.
public sealed class StoneRenderer : Renderer
{
    public const int CORNERS = 9;
    public const float ROUGHNESS = 0.16f;          // fraction of the radius a corner may sink
    public const float RIM = 0.14f;                // fraction of the radius
    public const uint HASH_MULTIPLIER = 2654435761u;

    public static readonly Color RimColor = new(0.22f, 0.22f, 0.26f);
    public static readonly Color FaceColor = new(0.55f, 0.55f, 0.58f);
    public static readonly Color LightColor = new(0.72f, 0.72f, 0.75f);
    public static readonly Color PitColor = new(0.38f, 0.38f, 0.42f);

    public float radius = 0.3f;

    private readonly float[] _depth = new float[CORNERS];
    private readonly Vector2[] _outline = new Vector2[CORNERS];
    private readonly Vector2[] _face = new Vector2[CORNERS];
    private readonly Vector2[] _light = new Vector2[CORNERS];

    // A small integer hash per corner: the look must not draw from the game's seeded random.
    public void Shape(int seed)
    {
        for (int i = 0; i < CORNERS; i++)
        {
            uint h = (uint)(seed * CORNERS + i + 1) * HASH_MULTIPLIER;
            h ^= h >> 15;
            _depth[i] = 1f - ROUGHNESS * ((h & 0xFFFF) / 65535f);
        }
    }

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        for (int i = 0; i < CORNERS; i++)
        {
            float a = MathF.Tau * i / CORNERS + 0.3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _outline[i] = dir * (radius * _depth[i]);
            _face[i] = dir * (radius * (_depth[i] - RIM));
            _light[i] = dir * (radius * (_depth[i] - RIM) * 0.62f) + new Vector2(-0.12f, 0.16f) * radius;
        }
        r.FillPolygon(_outline, RimColor);
        r.FillPolygon(_face, FaceColor);
        r.FillPolygon(_light, LightColor);
        r.FillCircle(new Vector2(0.3f, -0.25f) * radius, radius * 0.09f, PitColor);
        r.FillCircle(new Vector2(-0.28f, -0.38f) * radius, radius * 0.06f, PitColor);
        r.FillCircle(new Vector2(0.42f, 0.18f) * radius, radius * 0.05f, PitColor);
        r.PopTransform();
    }
}
