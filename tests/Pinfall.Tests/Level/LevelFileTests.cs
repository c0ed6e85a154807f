/*
 * Feeds JSON and script text to the readers for level files, level lists and input scripts, and
 * checks either the parsed values or the refusal. Nearly all input is inline, so a case shows its
 * whole cause; the shipped content is loaded just once, to prove that the limits still admit it.
 * Refusals must arrive as LevelFormatException, and the tests match fragments of the message, so
 * its wording is part of what they hold fixed. Object positions in messages count from zero, while
 * script lines count from one.
 */
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;


namespace Pinfall.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// The order matters, because the test below reaches objects by index: 1 is the pin with a
    /// length, 2 the stone, 4 the FREE pin and 5 the hero. The rope names the stone by id, so the
    /// file also exercises a reference that resolves.
    /// </summary>
    private const string Good = """
        {
          "format": 1, "name": "Hot and cold", "questType": "SAVE_HOSTAGE",
          "camera": { "x": 0, "y": 0, "size": 8 },
          "objects": [
            { "type": "wall", "x": 0, "y": -7, "w": 9, "h": 1, "tag": "Wall_Bottom" },
            { "type": "pin", "id": "p1", "x": 0.5, "y": 1, "length": 4, "move": "RIGHT" },
            { "type": "stone", "id": "s1", "x": 0, "y": 2 },
            { "type": "rope", "x": 0, "y": 5, "holds": "s1" },
            { "type": "pin", "x": 0, "y": 0, "move": "FREE", "end": [1, 2], "rot": 30 },
            { "type": "hero", "x": -3, "y": -6.5, "facing": 1 }
          ]
        }
        """;

    [Fact]
    public void A_valid_file_reads_with_defaults_and_ids()
    {
        var level = LevelFile.Parse("good.json", Good);
        Assert.Equal("SAVE_HOSTAGE", level.QuestType);
        Assert.Equal(6, level.Objects.Count);
        Assert.Equal("p1", level.Objects[1].Id);
        Assert.Equal(4f, level.Objects[1].Float("length", 3));
        // The hero at index 5 has no length, so the fallback passed in comes back; the pin above
        // has 4 and ignores the same fallback.
        Assert.Equal(3f, level.Objects[5].Float("length", 3));
        Assert.Equal(new System.Numerics.Vector2(1, 2), level.Objects[4].Point("end"));
        // Same, not Equal: the lookup must return the instance held in Objects, so code that finds
        // an object by id and code that walks the list see one object.
        Assert.Same(level.Objects[2], level.FindById("s1"));
    }

    /// <summary>
    /// Each row breaks one rule in an otherwise small level. The type appears in brackets after the
    /// index once it is known to be valid; the unknown type and the repeated id are reported by
    /// index alone. The last row is cut off in the middle, and must surface as a format error and
    /// not as the JSON parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"lamp\",\"x\":0,\"y\":0}]}", "object 0: field 'type': unknown type 'lamp'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1,\"h\":1,\"colour\":3}]}", "object 0 (wall): unknown field 'colour'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1}]}", "object 0 (wall): missing field 'h'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"wall\",\"x\":\"0\",\"y\":0,\"w\":1,\"h\":1}]}", "object 0 (wall): field 'x' must be a number")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"water\",\"x\":0,\"y\":0,\"count\":-1}]}", "object 0 (water): field 'count' must be 0 or more")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"stone\",\"id\":\"a\",\"x\":0,\"y\":0},{\"type\":\"stone\",\"id\":\"a\",\"x\":0,\"y\":0}]}", "object 1: field 'id': 'a' is used twice")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"rope\",\"x\":0,\"y\":0,\"holds\":\"nobody\"}]}", "object 0 (rope): field 'holds': no object has id 'nobody'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"pin\",\"x\":0,\"y\":0,\"move\":\"FREE\"}]}", "object 0 (pin): missing field 'end'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"pin\",\"x\":0,\"y\":0,\"move\":\"SIDEWAYS\"}]}", "object 0 (pin): field 'move' must be one of")]
    [InlineData("{\"questType\":\"WIN\",\"objects\":[]}", "field 'questType'")]
    [InlineData("{\"questType\":\"NONE\"}", "missing array 'objects'")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[], ", "is not valid JSON")]
    public void A_broken_file_is_refused_naming_the_object_and_field(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("broken.json", json));
        // The name handed to Parse has to lead the message, since the text itself does not say
        // which file it came from.
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Wraps object text in a minimal level. The camera text is spliced in directly before
    /// "objects", so a caller that passes one must end it with a comma; left out, the level has no
    /// camera field.
    /// </summary>
    private static string Level(string objects, string camera = "") =>
        "{\"questType\":\"NONE\"," + camera + "\"objects\":[" + objects + "]}";

    /// <summary>
    /// Repeats one object n times, separated by commas. The text must carry no id, or the copies
    /// would be refused as duplicates before a count limit is reached.
    /// </summary>
    private static string Many(int n, string obj) => string.Join(",", Enumerable.Repeat(obj, n));

    // What a level cannot sensibly hold is refused with the loader's usual message, before
    // anything is built: numbers are checked as the 32-bit floats the game keeps.
    public static TheoryData<string, string> OutOfBounds() => new()
    {
        { Level("{\"type\":\"pin\",\"x\":0,\"y\":0,\"move\":\"FREE\",\"end\":[1e400,0]}"), "object 0 (pin): field 'end' must be a point [x, y] with x and y" },
        { Level("{\"type\":\"wall\",\"x\":1e39,\"y\":0,\"w\":1,\"h\":1}"), "object 0 (wall): field 'x' must be a number from -500 to 500" },
        { Level("{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1e300,\"h\":1}"), "object 0 (wall): field 'w' must be a number from 0 to 200" },
        { Level("{\"type\":\"hero\",\"x\":0,\"y\":0,\"moveSpeed\":1e39}"), "object 0 (hero): field 'moveSpeed' must be a number from" },
        { Level("{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1,\"h\":1,\"w\":2}"), "object 0 (wall): field 'w' is given twice" },
        { "{\"questType\":\"NONE\",\"questType\":\"KILL\",\"objects\":[]}", "field 'questType' is given twice at the top level" },
        { Level("", "\"camera\":{\"size\":8,\"size\":9},"), "camera field 'size' is given twice" },
        { Level("", "\"camera\":{\"size\":1e7},"), "camera field 'size' must be a number from 2 to 50" },
        { Level("", "\"camera\":{\"size\":1e39},"), "camera field 'size' must be a number from 2 to 50" },
        { Level("", "\"camera\":{\"size\":1e-38},"), "camera field 'size' must be a number from 2 to 50" },
        { Level("", "\"camera\":{\"size\":1.99},"), "camera field 'size' must be a number from 2 to 50" },
        { Level("", "\"camera\":{\"size\":0},"), "camera field 'size' must be a number from 2 to 50" },
        { Level("", "\"camera\":{\"x\":-1e39},"), "camera field 'x' must be a number from -500 to 500" },
        { Level("{\"type\":\"rope\",\"x\":0,\"y\":0,\"segments\":100000}"), "object 0 (rope): field 'segments' must be at most 64" },
        { Level("{\"type\":\"rope\",\"x\":0,\"y\":0,\"segmentLength\":1e6}"), "object 0 (rope): field 'segmentLength' must be a number from 0 to 2" },
        { Level("{\"type\":\"water\",\"x\":0,\"y\":0,\"count\":2000000000}"), "object 0 (water): field 'count' must be at most 2000" },
        { Level("{\"type\":\"water\",\"x\":0,\"y\":0,\"count\":1500},{\"type\":\"lava\",\"x\":0,\"y\":0,\"count\":600}"),
            "object 1 (lava): field 'count': the level's heaps would hold 2100 units; at most 2000 per level" },
        { Level("{\"type\":\"water\",\"x\":0,\"y\":0,\"count\":1000}"), "object 0 (water): 1000 units fill 140.6" },
        { Level("{\"type\":\"gas\",\"x\":0,\"y\":0,\"w\":2,\"h\":2,\"count\":2000}"), "object 0 (gas): 2000 units fill 135.2 times their area" },
        { Level("{\"type\":\"water\",\"x\":0,\"y\":0,\"w\":2,\"h\":2,\"count\":500},{\"type\":\"lava\",\"x\":0.5,\"y\":0,\"w\":2,\"h\":2,\"count\":500}"),
            "object 0 (water) with the heaps it overlaps (objects 1): 1000 units fill 4.5 times their area" },
        { Level(Many(501, "{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1,\"h\":1}")), "object 500: a level holds at most 500 objects" },
        { Level(Many(51, "{\"type\":\"hero\",\"x\":0,\"y\":0}")), "object 50 (hero): a level holds at most 50 heroes, hostages and enemies" },
    };

    /// <summary>
    /// Several rows turn on number width: 1e39 is finite as a double but infinite as a 32-bit
    /// float, and 1e400 is too large for either. The count rows step just past a limit, so the
    /// object named is the first one too many: 501 walls name object 500, and 51 heroes name object
    /// 50. Heaps are also summed over the level, where 1500 + 600 gives the 2100 blamed on object
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_level_past_the_limits_is_refused_naming_object_and_field(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("big.json", json));
        Assert.Contains("big.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The counterpart of the refusals above: values exactly on a limit must pass, so a comparison
    /// that wrongly excludes its bound fails here.
    /// </summary>
    [Fact]
    public void The_largest_levels_the_limits_allow_still_load()
    {
        // Reaches several limits at once: 1600 + 400 units make the 2000 allowed per level, 48
        // enemies with a hero and a hostage make the 50 characters, and the rope has 64 segments
        // of length 2. Rope and camera also sit on the position bounds of 500 and -500. The gas
        // lies far from the water so that the two are not judged as one crowded heap.
        var box = LevelFile.Parse("box.json", Level(
            "{\"type\":\"water\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"count\":1600},{\"type\":\"gas\",\"x\":100,\"y\":0,\"w\":12,\"h\":12,\"count\":400},"
            + "{\"type\":\"rope\",\"x\":500,\"y\":-500,\"segments\":64,\"segmentLength\":2},"
            + Many(48, "{\"type\":\"enemy\",\"kind\":\"MELEE\",\"x\":0,\"y\":0}") + ",{\"type\":\"hero\",\"x\":0,\"y\":0},{\"type\":\"hostage\",\"x\":0,\"y\":0}",
            "\"camera\":{\"x\":-500,\"y\":500,\"size\":50},"));
        // Two heaps, one rope, 48 enemies, a hero and a hostage: 2 + 1 + 48 + 2 = 53.
        Assert.Equal(53, box.Objects.Count);
        // The two crowded heaps that are refused together above load side by side.
        LevelFile.Parse("pair.json", Level("{\"type\":\"water\",\"x\":-2,\"y\":0,\"w\":2,\"h\":2,\"count\":500},{\"type\":\"lava\",\"x\":2,\"y\":0,\"w\":2,\"h\":2,\"count\":500}"));
        Assert.Equal(50f, box.CameraSize);

        // No assertion is needed in the loop: a shipped level that breaks a limit throws from Load
        // and fails the test, so tightening a limit shows up here.
        var list = LevelList.Load(ContentPaths.LevelList);
        for (int i = 0; i < list.Count; i++) LevelFile.Load(list.FilePath(i));
    }

    /// <summary>
    /// Repeated names must be refused outright, because keeping either value would silently drop
    /// the other list of levels.
    /// </summary>
    [Fact]
    public void A_level_list_with_a_field_twice_is_refused()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelList.Parse("levels.json", "{\"levels\":[\"a.json\"],\"levels\":[\"b.json\"]}"));
        Assert.Contains("field 'levels' is given twice", e.Message);
    }

    /// <summary>
    /// With a single template, 0 is the only valid index. Skipping it leaves no level to play,
    /// while skip 3 and tutorial 1 point past the end. The number in square brackets is the
    /// position of the bad entry within its array, not the value found there: levelSkips[0] holds
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[]}", "'levels' is empty")]
    [InlineData("{\"levels\":[\"001.json\"],\"levelSkips\":[0]}", "lists every template")]
    [InlineData("{\"levels\":[\"001.json\"],\"levelSkips\":[3]}", "levelSkips[0]")]
    [InlineData("{\"levels\":[\"001.json\"],\"tutorials\":[0, 1]}", "tutorials[1]")]
    [InlineData("{\"levels\":[\"../../etc/passwd\"]}", "must be a file beside the list")]
    public void A_broken_level_list_is_refused(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelList.Parse("levels.json", json));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("wait 1\nfly 2 3\n", "line 2: unknown command 'fly'")]
    [InlineData("tap 1\n", "line 1: 'tap' takes 2 argument(s), got 1")]
    [InlineData("# start\n\nswipe 0 0 1 1 x\n", "line 3: 'x' is not a number")]
    [InlineData("expect WON within 3\n", "line 1: expect takes WIN, LOSE or NONE")]
    [InlineData("wait -1\n", "line 1: a time cannot be negative")]
    public void A_script_with_a_syntax_error_names_its_line(string text, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => InputScript.Parse("s.solution", text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_script_reads_its_commands_in_order()
    {
        // The trailing "# settle" must be dropped without becoming an argument of wait. The expect
        // line appears twice in the result: as the last command and as Expectation, with its limit
        // in T and the outcome in Text.
        var s = InputScript.Parse("s", "wait 0.5 # settle\npull p1\nswipe -1 2 1 2 0.2\nexpect WIN within 12\n");
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Pull, ScriptOp.Swipe, ScriptOp.Expect }, s.Commands.Select(c => c.Op));
        Assert.Equal("p1", s.Commands[1].Text);
        Assert.Equal(12f, s.Expectation!.Value.T);
        Assert.Equal("WIN", s.Expectation!.Value.Text);
    }
}
