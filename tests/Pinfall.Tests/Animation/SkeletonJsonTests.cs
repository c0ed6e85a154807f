/*
 * Tests how skeleton text is read and how failures are reported, using small JSON made here or
 * taken from Fixture. SkeletonJson.Read must throw with the file name and the place of the
 * mistake, whereas SkeletonLibrary.Get must answer a bad or absent file with a placeholder and a
 * log line. The last test covers values the reader works out for itself.
 */
using Pinfall.Platform.Animation;

namespace Pinfall.Tests.Animation;

public class SkeletonJsonTests
{
    /// <summary>
    /// These three are members of a JSON object without its braces, to be dropped into the rows
    /// below. They depend on one another: the slot hangs on bone "arm" and shows "a", which only
    /// the skin supplies, so a rename has to be made in all of them.
    /// </summary>
    private const string Bones = """ "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ] """;
    private const string Slot = """ "slots": [ { "name": "arm", "bone": "arm", "attachment": "a" } ] """;
    private const string Skin = """ "skins": { "default": { "arm": { "a": [ { "type": "circle", "r": 1 } ] } } } """;

    /// <summary>
    /// The second value is only a fragment of the message. Places are paths with indexes from zero,
    /// so a fault in "arm", the second bone, is reported at bones[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "format": 2, "bones": [ { "name": "root" } ] }""", "format")]
    [InlineData("""{ "format": 1, "bones": [ { "name": "root" } ], "colour": 1 }""", "unknown field 'colour'")]
    [InlineData("""{ "format": 1, "bones": [ { "name": "root" }, { "name": "arm", "parent": "leg" } ] }""", "bones[1].parent")]
    [InlineData("""{ "format": 1, "bones": [ { "name": "root" }, { "name": "arm" } ] }""", "bones[1]")]
    [InlineData("""{ "format": 1, BONES, "slots": [ { "name": "s", "bone": "leg" } ] }""", "slots[0].bone")]
    [InlineData("""{ "format": 1, BONES, SLOT }""", "setup attachment 'a' is in no skin")]
    [InlineData("""{ "format": 1, BONES, SLOT, "skins": { "default": { "arm": { "a": [ { "type": "blob" } ] } } } }""", "skins.default.arm.a[0].type")]
    [InlineData("""{ "format": 1, BONES, SLOT, "skins": { "default": { "arm": { "a": [ { "type": "circle" } ] } } } }""", "needs \"r\"")]
    [InlineData("""{ "format": 1, BONES, SLOT, "skins": { "default": { "arm": { "a": [ { "type": "polygon", "points": [0,0,1,1], "gradient": ["#fff","#000"] } ] } } } }""", "takes no gradient")]
    [InlineData("""{ "format": 1, BONES, SLOT, SKIN, "animations": { "x": { "bones": { "arm": { "rotate": [ { "time": 1, "angle": 0 }, { "time": 0.5, "angle": 1 } ] } } } } }""", "animations.x.bones.arm.rotate[1].time")]
    [InlineData("""{ "format": 1, BONES, SLOT, SKIN, "animations": { "x": { "events": [ { "time": 0, "name": "hit" } ] } } }""", "event 'hit' is not declared")]
    [InlineData("""{ "format": 1, BONES, SLOT, SKIN, "animations": { "x": { "slots": { "arm": { "attachment": [ { "time": 0, "name": "b" } ] } } } } }""", "no skin has an attachment 'b'")]
    [InlineData("""{ "format": 1, BONES, SLOT, SKIN, "animations": { "x": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "bouncy" } ] } } } } }""", "unknown curve 'bouncy'")]
    [InlineData("""{ "format": 1, BONES, SLOT, SKIN, "animations": { "x": { "duration": 0.5, "bones": { "arm": { "rotate": [ { "time": 1, "angle": 0 } ] } } } } }""", "shorter than its last key")]
    [InlineData("""{ "format": 1, "bones": [ """, "not valid JSON")]
    public void A_broken_file_is_refused_with_a_message_naming_the_file_and_the_place(string json, string expected)
    {
        // Replace is case-sensitive, so the marker BONES is swapped while the key "bones" in the
        // same row stays.
        json = json.Replace("BONES", Bones).Replace("SLOT", Slot).Replace("SKIN", Skin);
        // Throws accepts this exact type only, so even the row with cut-off JSON must surface as a
        // SkeletonDataException, not as the JSON parser's own exception.
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json, "broken.json"));
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_or_broken_file_stands_in_as_a_placeholder_and_is_reported_once_however_many_threads_ask()
    {
        var dir = Directory.CreateTempSubdirectory("pinfall-skel-");
        try
        {
            // Valid JSON that lacks its bones, so the reader's own check must refuse it. Nothing
            // is written for "missing".
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), "{ \"format\": 1 }");
            var output = new StringWriter();
            var library = new SkeletonLibrary(dir.FullName, new Pinfall.Platform.Core.Log { Output = output });

            // Asked for from many threads at once (the start-up preload and a scene), as once.
            var got = new SkeletonData[16];
            // Even indexes ask for "broken" and odd ones for "missing", eight requests each, which
            // makes got[0] and got[1] the references for the rest.
            Parallel.For(0, got.Length, i => got[i] = library.Get(i % 2 == 0 ? "broken" : "missing"));
            var broken = got[0];
            var missing = got[1];
            // Same compares references: equal but separate placeholders would mean that two
            // threads had each loaded the file.
            for (int i = 0; i < got.Length; i++) Assert.Same(i % 2 == 0 ? broken : missing, got[i]);
            Assert.Same(broken, library.Get("broken"));

            Assert.True(broken.IsPlaceholder);
            Assert.True(missing.IsPlaceholder);
            var skeleton = new Skeleton(missing);
            // A placeholder must be drawable as it is, so a new skeleton made from it already has
            // an attachment in its first slot.
            Assert.NotNull(skeleton.Slots[0].Attachment);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Seventeen requests for two bad names may leave two lines, one for each file.
            Assert.Equal(2, lines.Length);
            Assert.Single(lines, l => l.Contains("broken.json: needs \"bones\""));
            Assert.Single(lines, l => l.Contains("missing.json"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Durations_default_to_the_last_key_and_events_come_sorted()
    {
        var data = Fixture.Data();
        Assert.Equal(1f, data.FindAnimation("walk")!.Duration);
        var json = Fixture.Json.Replace("\"duration\": 0.8,", "");
        var attack = SkeletonJson.Read(json, "f.json").FindAnimation("attack")!;
        // With the explicit duration cut from the text, the length has to come from the clip's
        // last key, at 0.8.
        Assert.Equal(0.8f, attack.Duration);
        // The expected order is not alphabetical: "step" stands before "hit".
        Assert.Equal(["step", "hit"], data.EventNames);
    }
}
