using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Platform.Physics;

internal static class AetherMath
{
    internal static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    // Shortest signed angle from a to b, radians in [-π, π).
    internal static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % (2f * MathF.PI);
        if (d >= MathF.PI) d -= 2f * MathF.PI;
        else if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
