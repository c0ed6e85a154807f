/*
 * Loads the skeleton files and holds them to hand-written tables of animation names, events,
 * skins, sizes and facing. Names, events and timings are read straight from SkeletonData, while
 * the checks on looks build a Skeleton, pose it, then inspect its attachments or the points a
 * RecordingRenderer collected. Each test calls Load for itself, so no pose passes from one to the
 * next. The Contract table also drives the last test, so a file needs both a row there and a place
 * in the contact sheet scene.
 */
using System.Numerics;
using Pinfall.Desktop.Diagnostics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Animation;

// The skeleton files against the names the game's code, templates and hero table use
// (docs/skeletons.md). A renamed animation, a lost event or a skin without a part fails here.
public class SkeletonContentTests
{
    /// <summary>
    /// Taken from the folder of the running binaries, not the working directory, so the content has
    /// to be in the output folder before the tests run.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "skeletons");

    /// <summary>
    /// Base names of the hero skins. The skin test expects each one twice, plain and with "_sword",
    /// plus "kiem": 8 × 2 + 1 = 17 skins.
    /// </summary>
    public static readonly string[] Heroes = ["scout", "ninja", "pirate", "viking", "wizard", "cowboy", "robot", "astronaut"];

    // File, animations, and the events each animation must raise (in order).
    public static TheoryData<string, string[], string> Contract => new()
    {
        { "hero", ["idle", "move", "move_sword", "run", "run_sword", "attack", "open", "open_sword", "win", "win_rescue", "lose"], "attack:hit;run:footstep,footstep;run_sword:footstep,footstep" },
        { "hostage", ["Idle", "Flower", "Win", "Die"], "" },
        { "enemy_melee_1", ["idle", "run", "attack", "die"], "attack:hit" },
        { "enemy_melee_2", ["idle", "run", "attack", "die"], "attack:hit" },
        { "enemy_archer_1", ["idle", "run", "attack", "die"], "attack:shoot" },
        { "enemy_archer_2", ["idle", "run", "attack", "die"], "attack:shoot" },
        { "enemy_monster_1", ["idle", "run", "attack", "die"], "attack:hit" },
        { "enemy_monster_2", ["idle", "run", "attack", "die"], "attack:hit" },
        { "chest", ["idle", "open"], "" },
        { "hammer", ["strike"], "strike:Bua dap,Bua dap" },
    };

    private static SkeletonData Load(string name) => SkeletonJson.ReadFile(Path.Combine(Folder, name + ".json"));

    [Theory]
    [MemberData(nameof(Contract))]
    public void Every_skeleton_has_its_animations_and_events_under_the_documented_names(string file, string[] animations, string events)
    {
        var data = Load(file);
        foreach (var a in animations)
        {
            var clip = data.FindAnimation(a);
            Assert.True(clip != null, $"{file} has no animation '{a}'");
            Assert.True(clip.Duration > 0, $"{file}.{a} lasts no time");
        }
        // "attack:hit;run:footstep,footstep" becomes attack → [hit] and run → [footstep,
        // footstep]. A repeated name means the event must be raised that many times.
        var expected = new Dictionary<string, string[]>();
        // An empty string must give no parts at all, because an empty part has no ':' and reading
        // its second half would throw.
        foreach (var part in events.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (anim, names) = (part.Split(':')[0], part.Split(':')[1].Split(','));
            expected[anim] = names;
        }
        // Goes through the animations in the file, not those in the table, so an event on a clip
        // the table gives none to fails as well. An extra animation without events passes.
        foreach (var clip in data.AnimationList)
        {
            var raised = clip.Events.Select(e => e.Name).ToArray();
            Assert.Equal(expected.GetValueOrDefault(clip.Name, []), raised);
        }
    }

    /// <summary>
    /// Single makes exactly one event a condition too: with none or two it throws before the time
    /// is compared. The hero has a fixed limit, but an enemy's blow is bounded by the length of its
    /// own attack clip.
    /// </summary>
    [Fact]
    public void The_blows_land_before_the_game_stops_waiting_for_them()
    {
        // The hero returns to idle 1.0 s after its attack began; the hit must come first.
        Assert.InRange(Load("hero").FindAnimation("attack")!.Events.Single().Time, 0.1f, 0.9f);
        foreach (var f in new[] { "enemy_melee_1", "enemy_melee_2", "enemy_archer_1", "enemy_archer_2", "enemy_monster_1", "enemy_monster_2" })
        {
            var attack = Load(f).FindAnimation("attack")!;
            Assert.InRange(attack.Events.Single().Time, 0.1f, attack.Duration);
        }
    }

    [Fact]
    public void The_hero_has_a_plain_and_a_sword_skin_for_each_hero_and_the_test_sword_skin()
    {
        var data = Load("hero");
        // Compared as sets, so the order in the file is free, but a missing skin and an unexpected
        // one both fail.
        var expected = Heroes.SelectMany(h => new[] { h, h + "_sword" }).Append("kiem").ToHashSet();
        Assert.Equal(expected, data.SkinList.Select(s => s.Name).ToHashSet());

        var weapon = data.FindSlot("weapon")!.Index;
        foreach (var skin in data.SkinList)
        {
            bool sword = skin.Name == "kiem" || skin.Name.EndsWith("_sword", StringComparison.Ordinal);
            // Fails in both directions: a sword skin without a weapon, and a plain skin that
            // carries one.
            Assert.Equal(sword, skin.GetAttachment(weapon, "weapon") != null);
        }
    }

    [Fact]
    public void Every_hero_skin_dresses_every_body_part_and_every_face_the_animations_show()
    {
        var data = Load("hero");
        // Collects each pair of slot and attachment name that some animation switches to. Null
        // names are dropped because they give nothing to look up, and Distinct keeps a pair keyed
        // many times from being checked again for each skin.
        var keyed = data.AnimationList.SelectMany(a => a.Timelines).OfType<AttachmentTimeline>()
            .SelectMany(t => t.Names.Where(n => n != null).Select(n => (t.SlotIndex, n!))).Distinct().ToList();
        foreach (var skinData in data.SkinList)
        {
            // The skin is copied into an empty one before use, so this also checks that a skin
            // built with AddSkin can dress the skeleton. The setup pose comes after SetSkin
            // because slot.Attachment, read below, has to be found with that skin in place.
            var skin = new Skin("new-skin");
            skin.AddSkin(skinData);
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
            foreach (var slot in skeleton.Slots)
            {
                // A slot with no setup attachment starts empty, and the weapon is rightly absent
                // from plain skins, so neither can be required here.
                if (slot.Data.AttachmentName == null || slot.Data.Name == "weapon") continue;
                // Plain parts come from the skin itself, not the default look, so heroes never mix.
                Assert.True(skinData.GetAttachment(slot.Data.Index, slot.Data.AttachmentName) != null || slot.Data.Name is "eyes" or "mouth",
                    $"skin {skinData.Name} has no '{slot.Data.AttachmentName}' for slot {slot.Data.Name}");
                // Eyes and mouth are excused from being in the skin itself, but they too must end
                // up with something to show.
                Assert.NotNull(slot.Attachment);
            }
            // Asks the skeleton, not skinData, so an attachment that it finds outside the hero's
            // own skin counts here.
            foreach (var (slotIndex, name) in keyed)
                Assert.True(skeleton.GetAttachment(slotIndex, name) != null, $"skin {skinData.Name} cannot show '{name}' in slot {data.Slots[slotIndex].Name}");
        }
    }

    // Characters stand on their origin (outlines may reach a little below it), about 1.4 units
    // tall; the chest is about 1 unit wide.
    [Theory]
    [InlineData("hero", 1.25f, 1.6f, 0.4f, 0.9f, 1)]
    [InlineData("hostage", 1.25f, 1.6f, 0.4f, 0.9f, 1)]
    [InlineData("enemy_melee_1", 1.2f, 1.6f, 0.4f, 1.1f, -1)]
    [InlineData("enemy_melee_2", 1.2f, 1.6f, 0.4f, 1.1f, -1)]
    [InlineData("enemy_archer_1", 1.2f, 1.6f, 0.4f, 1.1f, -1)]
    [InlineData("enemy_archer_2", 1.2f, 1.6f, 0.4f, 1.1f, -1)]
    [InlineData("enemy_monster_1", 1.05f, 1.5f, 0.9f, 1.3f, -1)]
    [InlineData("enemy_monster_2", 1.05f, 1.5f, 0.9f, 1.3f, -1)]
    [InlineData("chest", 0.8f, 1.0f, 0.95f, 1.15f, 0)]
    public void Characters_stand_on_their_origin_at_the_documented_size_and_face_their_way(
        string file, float minHeight, float maxHeight, float minWidth, float maxWidth, int facing)
    {
        var data = Load(file);
        var skeleton = new Skeleton(data);
        if (file == "hero") skeleton.SetSkin("scout");
        var state = new AnimationState(data);
        // The hostage's animations begin with a capital, so the name is chosen by what the file
        // has. The state is applied without being advanced, which measures the idle at its start.
        state.SetAnimation(0, data.FindAnimation("idle") != null ? "idle" : "Idle", true);
        state.Apply(skeleton);
        var (min, max) = DrawnExtent(skeleton);

        Assert.InRange(min.Y, -0.035f, 0.035f);
        Assert.InRange(max.Y - min.Y, minHeight, maxHeight);
        Assert.InRange(max.X - min.X, minWidth, maxWidth);
        // The chest passes 0 and has no side to face, so its eyes are not looked up.
        if (facing != 0)
        {
            // The face is on the side the character looks to at a positive ScaleX.
            var eyes = skeleton.FindSlot("eyes")!;
            // The centre is in the bone's own space, and the bone's matrix brings it into skeleton
            // space, where the origin is the body's middle line. An x of -0.1 gives -1: the
            // character looks left.
            var c = Vector2.Transform(eyes.Attachment!.BoundsCenter, eyes.Bone.WorldMatrix);
            Assert.Equal(facing, Math.Sign(c.X));
        }
    }

    /// <summary>
    /// Draws with the identity matrix, so the extent is in skeleton units. It covers the points of
    /// all recorded calls, and a skeleton that draws nothing fails here because Min throws on an
    /// empty list.
    /// </summary>
    private static (Vector2 min, Vector2 max) DrawnExtent(Skeleton skeleton)
    {
        var r = new RecordingRenderer();
        SkeletonDrawer.Draw(r, skeleton, Matrix3x2.Identity);
        var pts = r.Calls.SelectMany(c => c.Points).ToList();
        return (new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y)), new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)));
    }

    [Fact]
    public void The_contact_sheet_shows_every_file_without_a_placeholder()
    {
        var output = new StringWriter();
        // Exceptions from handlers are rethrown and the log goes to a string, so trouble while the
        // scene loads or runs cannot pass unseen.
        using var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Log = new Log { Output = output } });
        SkeletonSheet.Register(engine);
        engine.SceneManager.LoadScene(SkeletonSheet.SceneName);
        engine.RunFrame(1f / 80);

        Assert.Equal("", output.ToString());
        var shown = new HashSet<string>();
        foreach (var go in engine.SceneManager.activeScene.rootObjects)
        {
            var sa = go.GetComponent<SkeletonAnimation>();
            // Root objects without a skeleton are passed over.
            if (sa == null) continue;
            Assert.False(sa.skeletonData.IsPlaceholder);
            shown.Add(sa.skeletonData.Name);
        }
        // Equality of sets works both ways: a table row the sheet leaves out fails, and so does a
        // skeleton on the sheet without a row.
        Assert.Equal(Contract.Select(row => (string)row[0]).ToHashSet(), shown);
    }
}
