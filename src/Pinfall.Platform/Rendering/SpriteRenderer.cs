/*
 * Looks up a sprite by name and draws its shapes through the object's transform. Draw and
 * TryGetBounds share one cached lookup and one mirrored matrix, so the bounds follow the flips
 * too. The lookup is repeated when the name or the registry's version changes.
 */
using System.Numerics;

namespace Pinfall.Platform.Rendering;

// Draws a named vector sprite at its object's transform, tinted, optionally mirrored.
public sealed class SpriteRenderer : Renderer, ITintable
{
    private VectorSprite? _resolved;
    private string? _resolvedName;
    private int _resolvedVersion = -1;

    public string? sprite;
    public Color color { get; set; } = Color.white;
    public bool flipX;
    public bool flipY;

    public VectorSprite? Sprite
    {
        get
        {
            // Names are compared by reference, so an equal string in another instance merely costs
            // a fresh lookup. The version test picks up sprites registered or replaced after a
            // miss.
            if (_resolvedVersion != SpriteRegistry.version || !ReferenceEquals(_resolvedName, sprite))
            {
                _resolved = SpriteRegistry.Resolve(sprite, Engine.Log);
                _resolvedName = sprite;
                _resolvedVersion = SpriteRegistry.version;
            }
            return _resolved;
        }
    }

    private Matrix3x2 LocalToWorld
    {
        get
        {
            var m = transform.localToWorldMatrix;
            // With row vectors the left factor applies first, so the mirror is about the sprite's
            // local origin, before rotation and position.
            if (flipX || flipY) m = Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f) * m;
            return m;
        }
    }

    public override void Draw(IRenderer r)
    {
        var s = Sprite;
        if (s == null || color.a <= 0f) return;
        s.Draw(r, LocalToWorld, color, targetYDown: false);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var s = Sprite;
        if (s == null)
        {
            min = max = default;
            return false;
        }
        var m = LocalToWorld;
        // Rotation can make any corner the extreme one, so all four are mapped.
        var a = Vector2.Transform(s.boundsMin, m);
        var b = Vector2.Transform(s.boundsMax, m);
        var c = Vector2.Transform(new Vector2(s.boundsMin.X, s.boundsMax.Y), m);
        var d = Vector2.Transform(new Vector2(s.boundsMax.X, s.boundsMin.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }
}
