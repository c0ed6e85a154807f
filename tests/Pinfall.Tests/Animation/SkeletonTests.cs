/*
 * Checks how a Skeleton picks the attachments its slots show, how its bones are placed and what
 * SkeletonDrawer makes of it. The skin tests change the skin, reset the slots to their setup pose
 * and, where an animation is playing, apply it again, in that order. The bone tests set local
 * values, call UpdateWorldTransform and read world positions. The drawing tests capture the calls
 * in a RecordingRenderer and compare kinds, colours and points. Each test builds its own skeleton
 * from the fixture data.
 */
using System.Numerics;
using Pinfall.Platform.Animation;

namespace Pinfall.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// Null means the slot shows nothing; a slot name that does not exist throws instead, so a
    /// typing error can't pass as an empty slot.
    /// </summary>
    private static Attachment? Shown(Skeleton s, string slot) => s.FindSlot(slot)!.Attachment;

    [Fact]
    public void A_new_skin_built_from_a_named_skin_shows_that_skins_attachments_after_the_setup_reset()
    {
        var data = Fixture.Data();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "attack", false);
        state.Update(0.5f);
        state.Apply(skeleton);
        // Nothing supplies a sword before the skin is changed, which makes the NotNull check
        // further down meaningful.
        Assert.Null(Shown(skeleton, "sword"));

        var skin = new Skin("new-skin");
        skin.AddSkin(skeleton.FindSkin("red_sword"));
        // The order matters: the reset looks up the setup attachments in the skin just set, and
        // the animation goes on last because the reset would otherwise wipe out what it chose for
        // the hand.
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        state.Apply(skeleton);

        Assert.Same(skin, skeleton.Skin);
        // Compared by reference: AddSkin has to carry over the named skin's own attachment
        // objects, not copies.
        Assert.Same(data.FindSkin("red_sword")!.GetAttachment(data.FindSlot("body")!.Index, "body"), Shown(skeleton, "body"));
        Assert.NotNull(Shown(skeleton, "sword"));
        // Parts the named skin lacks come from the default skin; the animation still drives the hand.
        Assert.Same(data.DefaultSkin.GetAttachment(data.FindSlot("arm")!.Index, "arm"), Shown(skeleton, "arm"));
        Assert.Equal("open", skeleton.FindSlot("hand")!.AttachmentName);
    }

    [Fact]
    public void Dressing_in_another_skin_drops_the_parts_only_the_old_one_had()
    {
        var data = Fixture.Data();
        var skeleton = new Skeleton(data);
        // Setting a skin by name returns whether it was found, and the sword shows at once,
        // without a reset.
        Assert.True(skeleton.SetSkin("red_sword"));
        Assert.NotNull(Shown(skeleton, "sword"));

        var plain = new Skin("new-skin");
        plain.AddSkin(data.FindSkin("red"));
        skeleton.SetSkin(plain);
        // The red skin has no sword, so the reset finds nothing for that slot and must empty it,
        // not keep the old attachment.
        skeleton.SetSlotsToSetupPose();

        Assert.Null(Shown(skeleton, "sword"));
        Assert.Equal(new Pinfall.Platform.Rendering.Color(1, 0, 0), Shown(skeleton, "body")!.Shapes[0].Fill);
    }

    [Fact]
    public void A_skin_name_that_finds_nothing_changes_nothing()
    {
        var skeleton = new Skeleton(Fixture.Data());
        var before = Shown(skeleton, "body");
        Assert.False(skeleton.SetSkin("nobody"));
        var skin = new Skin("new-skin");
        // The result of the failed lookup goes straight into AddSkin, which has to accept it and
        // add nothing.
        skin.AddSkin(skeleton.FindSkin("nobody"));
        Assert.Equal(0, skin.Count);
        Assert.Same(before, Shown(skeleton, "body"));
    }

    [Fact]
    public void Bones_follow_their_parents_and_the_facing_sign_mirrors_the_whole_skeleton()
    {
        var skeleton = new Skeleton(Fixture.Data());
        // The arm pivots at (0.5, 1) with the hand 1 unit along it, so a quarter turn moves the
        // hand from (1.5, 1) to (0.5, 2).
        skeleton.FindBone("arm")!.Rotation = 90f;
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!.WorldPosition;
        Assert.Equal(0.5f, hand.X, 4);
        Assert.Equal(2f, hand.Y, 4);

        // With the arm level again the hand would be at (1.5, 1); the mirror negates X only,
        // giving (-1.5, 1).
        skeleton.ScaleX = -1f;
        skeleton.FindBone("arm")!.Rotation = 0f;
        skeleton.UpdateWorldTransform();
        hand = skeleton.FindBone("hand")!.WorldPosition;
        Assert.Equal(-1.5f, hand.X, 4);
        Assert.Equal(1f, hand.Y, 4);
    }

    [Fact]
    public void Negative_ScaleX_mirrors_every_drawn_point_about_the_origin()
    {
        var data = Fixture.Data();
        var right = new Skeleton(data);
        right.SetSkin("red_sword");
        var left = new Skeleton(data) { ScaleX = -1f };
        left.SetSkin("red_sword");
        var state = new AnimationState(data);
        state.SetAnimation(0, "walk", true);
        state.Update(0.3f);
        // One state poses both skeletons, so the facing sign is the only difference between them.
        state.Apply(right);
        state.Apply(left);

        // The object stands away from zero to show that the mirror line moves with it: about x =
        // 10 a point at x goes to 20 - x, so 11.5 lands on 8.5.
        var at = Matrix3x2.CreateTranslation(10, 5);
        var a = new RecordingRenderer();
        var b = new RecordingRenderer();
        SkeletonDrawer.Draw(a, right, at);
        SkeletonDrawer.Draw(b, left, at);

        Assert.Equal(0, a.Depth);
        // Both sides must make the same calls in the same order, because the loop pairs them by
        // index.
        Assert.Equal(a.Calls.Select(c => c.Kind), b.Calls.Select(c => c.Kind));
        Assert.Contains(a.Calls, c => c.Kind == "polygon");
        for (int i = 0; i < a.Calls.Count; i++)
        {
            var pa = a.Calls[i].Points;
            var pb = b.Calls[i].Points;
            Assert.Equal(pa.Length, pb.Length);
            for (int k = 0; k < pa.Length; k++)
            {
                Assert.Equal(20f - pa[k].X, pb[k].X, 3);
                Assert.Equal(pa[k].Y, pb[k].Y, 3);
            }
        }
        // The sword reaches to the right of the object when facing right.
        var sword = a.Calls.Single(c => c.Kind == "polygon");
        // 11.5 is 1.5 units to the right of the object's origin at x = 10.
        Assert.True(sword.Points.Max(p => p.X) > 11.5f);
    }

    [Fact]
    public void Outlines_are_drawn_under_their_shapes_and_slots_in_draw_order()
    {
        var skeleton = new Skeleton(Fixture.Data());
        skeleton.SetSkin("red");
        var r = new RecordingRenderer();
        SkeletonDrawer.Draw(r, skeleton, Matrix3x2.Identity);

        Assert.Equal(["box", "box", "box", "circle"], r.Calls.Select(c => c.Kind));
        // The black outline comes first and the red fill of the same body second, so the fill
        // covers all but the rim.
        Assert.Equal(Pinfall.Platform.Rendering.Color.black, r.Calls[0].Color);
        Assert.Equal(new Pinfall.Platform.Rendering.Color(1, 0, 0), r.Calls[1].Color);
    }

    [Fact]
    public void Bounds_cover_what_is_drawn()
    {
        var skeleton = new Skeleton(Fixture.Data());
        Assert.True(skeleton.TryGetBounds(out var min, out var max));
        var r = new RecordingRenderer();
        // Drawn with the identity matrix so that the recorded points are in the same space as the
        // bounds.
        SkeletonDrawer.Draw(r, skeleton, Matrix3x2.Identity);
        foreach (var p in r.Calls.SelectMany(c => c.Points))
        {
            Assert.InRange(p.X, min.X, max.X);
            Assert.InRange(p.Y, min.Y, max.Y);
        }
    }
}
