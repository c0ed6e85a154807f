using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Content;
using Pinfall.Game.World;
using Pinfall.Platform.Physics;
using Pinfall.Game;

namespace Pinfall.Tests.Characters;

// Until the game places real pins, fixture pins become still bars: kinematic, tagged
// "StickBarrie", on the layer the hero's pin probe sees. A real pin builder, once there, wins.
internal static class StandInPins
{
    public const float THICKNESS = 0.22f;

    public static void Register()
    {
        if (LevelLoader.CanBuild("pin")) return;
        LevelLoader.Register("pin", (o, ctx) =>
        {
            var go = ctx.Engine.CreateObject("Pin", ctx.Root.transform);
            go.tag = "StickBarrie";
            go.layer = Layers.LAYER_STICK;
            go.transform.localPosition = new Vector2(o.X, o.Y);
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            var box = go.AddComponent<BoxCollider2D>();
            float length = o.Float("length", 3);
            string move = o.String("move");
            box.size = move is "UP" or "DOWN" ? new Vector2(THICKNESS, length) : new Vector2(length, THICKNESS);
            go.AddComponent<StickBarrier>().key = o.Bool("key", true);
            return go;
        });
    }
}
