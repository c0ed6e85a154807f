using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

// Orthographic camera: orthographicSize is half the visible height in world units; the width
// follows the screen's aspect. Screen coordinates are pixels of the game area, origin bottom-left
// (as the pointer reports them), y up.
public sealed class Camera : Behaviour
{
    public float orthographicSize = 8f;
    public Color backgroundColor = new(0.55f, 0.78f, 0.95f);

    public static Camera? main => Engine.Current?.MainCamera;

    public Vector2 ScreenSize => Engine.Renderer.ScreenSize;

    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y <= 0 ? 9f / 16f : s.X / s.Y;
        }
    }

    public Vector2 ViewSize => new(orthographicSize * 2f * Aspect, orthographicSize * 2f);

    public (Vector2 min, Vector2 max) ViewRect
    {
        get
        {
            var c = transform.position;
            var h = ViewSize * 0.5f;
            return (c - h, c + h);
        }
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var s = ScreenSize;
        var view = ViewSize;
        var c = transform.position;
        return new Vector2(c.X + (screen.X / s.X - 0.5f) * view.X, c.Y + (screen.Y / s.Y - 0.5f) * view.Y);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var s = ScreenSize;
        var view = ViewSize;
        var c = transform.position;
        return new Vector2(((world.X - c.X) / view.X + 0.5f) * s.X, ((world.Y - c.Y) / view.Y + 0.5f) * s.Y);
    }

    protected internal override void Awake()
    {
        Engine.RegisterCamera(this);
    }

    protected internal override void OnDestroy()
    {
        Engine.UnregisterCamera(this);
    }
}
