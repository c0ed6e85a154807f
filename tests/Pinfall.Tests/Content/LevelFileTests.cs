/*
 * Feeds literal text to the parsers of level files, level lists and input scripts, and checks the
 * values read or the message of the LevelFormatException thrown. The first argument of each Parse
 * call is only a label for messages here, since the content comes from the second. Refusals are
 * matched by a fragment of the message, so wording around the fragment may change while the named
 * object, field or line may not.
 */
using Pinfall.Game.Content;

namespace Pinfall.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// The tests address these objects by index, from the wall at 0 to the hero at 5, so inserting
    /// or reordering entries changes what they check. The rope refers to the stone by id, and the
    /// FREE pin carries the end point that this kind of move requires.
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
        // The hero has no length, so the caller's fallback of 3 comes back, while the pin's
        // written 4 wins over the same fallback.
        Assert.Equal(3f, level.Objects[5].Float("length", 3));
        Assert.Equal(new System.Numerics.Vector2(1, 2), level.Objects[4].Point("end"));
        // Lookup by id yields the very object in the list, not an equal copy.
        Assert.Same(level.Objects[2], level.FindById("s1"));
    }

    /// <summary>
    /// Each case breaks one rule in otherwise acceptable input, so the fragment can only come from
    /// that rule. Objects are counted from 0: with two stones sharing id 'a', it is the second,
    /// object 1, that is reported. The last case stops in the middle of the JSON.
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
        // The label given to Parse leads the message, so a failure can be traced to its file.
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Skips and tutorials are indexes into levels. With one level, skipping 0 leaves none to play,
    /// and 3 points past the end. In tutorials, entry 0 is valid and entry 1 is not, so the
    /// bracketed number is the position of the bad entry.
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
        // The trailing '# settle' is dropped and does not disturb the wait before it. The expect
        // command stays in the command list and is also offered as Expectation, with its time
        // limit in T and the outcome in Text.
        var s = InputScript.Parse("s", "wait 0.5 # settle\npull p1\nswipe -1 2 1 2 0.2\nexpect WIN within 12\n");
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Pull, ScriptOp.Swipe, ScriptOp.Expect }, s.Commands.Select(c => c.Op));
        Assert.Equal("p1", s.Commands[1].Text);
        Assert.Equal(12f, s.Expectation!.Value.T);
        Assert.Equal("WIN", s.Expectation!.Value.Text);
    }
}
