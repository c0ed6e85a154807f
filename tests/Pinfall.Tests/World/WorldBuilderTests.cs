/*
 * Checks the objects built from a level fixture against what the rest of the game looks up on
 * them: tags, names, body types, scale, trigger flags and layers. Each test plays pin-rope.json,
 * finds objects by scene name or by level id, and reads their components without sending any
 * input. A changed tag or layer here would alter which objects touches and characters respond to.
 */
using Pinfall.Game;
using Pinfall.Game.Persistence;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Xunit;

namespace Pinfall.Tests.World;

public sealed class WorldBuilderTests
{
    /// <summary>
    /// The first column is the object's scene name, which can differ from its tag: "Barrier" is
    /// tagged "Chan". Only the direction marker is a trigger, so it alone of the three overlaps
    /// bodies instead of blocking them.
    /// </summary>
    [Theory]
    [InlineData("Barrier", "Chan", false)]
    [InlineData("Spikes", "Trap_Other", false)]
    [InlineData("ChangeDir", "ChangeDir", true)]
    public void Props_carry_the_tags_the_characters_react_to(string name, string tag, bool trigger)
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var go = level.Engine.Find(name)!;
        Assert.Equal(tag, go.tag);
        Assert.Equal(trigger, go.GetComponent<BoxCollider2D>()!.isTrigger);
    }

    [Fact]
    public void A_direction_marker_points_by_its_x_scale()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        // The sign carries the direction, so the marker in this fixture has x scale -1.
        Assert.Equal(-1f, level.Engine.Find("ChangeDir")!.transform.localScale.X);
    }

    [Theory]
    [InlineData("s1", "Stone")]
    [InlineData("s2", "FallingStone")]
    public void Stones_are_loose_rocks_named_by_whether_they_fall(string id, string name)
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var stone = level.Obj(id);
        Assert.Equal(name, stone.name);
        Assert.Equal(Tags.TAG_STONE, stone.tag);
        Assert.Equal(RigidbodyType2D.Dynamic, stone.GetComponent<Rigidbody2D>()!.bodyType);
    }

    [Fact]
    public void Pins_and_rope_segments_lie_where_the_touch_test_looks_and_heads_where_no_cast_does()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var touch = level.Engine.FindObjectOfType<TouchManager>()!;
        var pin = level.Obj("p1");
        var segment = level.Obj("rope").transform.GetChild(0).gameObject;
        var head = pin.transform.Find("Head")!.gameObject;
        Assert.Equal(Tags.TAG_STICKBARRIE, pin.tag);
        Assert.Equal("Rope", segment.tag);
        Assert.Equal(RigidbodyType2D.Kinematic, pin.GetComponent<Rigidbody2D>()!.bodyType);
        // A layer mask holds one bit per layer number: layer 3 would be 1 << 3 = 8. A nonzero AND
        // means the touch mask includes that layer, and zero means it leaves it out.
        Assert.NotEqual(0, touch.lmTouch.value & (1 << pin.layer));
        Assert.NotEqual(0, touch.lmTouch.value & (1 << segment.layer));
        Assert.Equal(0, touch.lmTouch.value & (1 << head.layer));
        Assert.Equal(0, PhysicsWorld.DefaultRaycastLayers & (1 << head.layer));
        Assert.True(head.GetComponent<BoxCollider2D>()!.isTrigger);
    }
}
