using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Level;

// The framing a level asks for: the main camera is placed on it when the level is created.
public sealed class LevelCamera : Behaviour
{
    public Vector2 position;
    public float size = LevelFile.DefaultCameraSize;

    protected override void Awake()
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        cam.transform.position = position;
        cam.orthographicSize = size;
    }
}
