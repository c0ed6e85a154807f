/*
 * Feeds damaged recipes to the two places that meet them. RecipeReader.Parse throws a
 * RecipeException that carries the field's path and a message opening with the file, while
 * AudioBank.Load survives the same damage, notes it in Errors and the log, and hands out silent
 * clips. The rows of Broken are templates: LINE is filled in by the row itself, VOICE by the test
 * that runs it.
 */
using Pinfall.Game.Audio;
using Pinfall.Platform.Audio.Synthesis;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Audio;

// A broken recipe must say which file and which field, and must never take the game down.
public sealed class RecipeReaderTests
{
    /// <summary>
    /// A valid voice, so that a row using it fails only for the fault it is about. The replacement
    /// is case-sensitive and leaves the "voices" key alone.
    /// </summary>
    private const string Voice = """{ "wave": "sine", "freq": 440, "duration": 0.1 }""";

    /// <summary>
    /// Each row holds the JSON, the exact field path expected and a fragment of the message.
    /// Indices in paths count from 0, so voices[1].freq is the second voice; text that is not JSON
    /// has no field and gives an empty path. In a line of notes, steps count from 0 but bars from
    /// 1: in "C4 D4 H4 ." the bad note is at step 2, while the short second bar is called bar 2.
    /// "C2*3" fills three steps, which clashes with the lead's four.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { """{ "voices": [ VOICE ] }""", "type", "is missing" },
        { """{ "type": "song", "voices": [ VOICE ] }""", "type", "\"song\" is not one of" },
        { """{ "type": "sound", "voices": [] }""", "voices", "at least one voice" },
        { """{ "type": "sound", "voices": [ { "wave": "sawtooth", "freq": 440, "duration": 0.1 } ] }""", "voices[0].wave", "\"sawtooth\"" },
        { """{ "type": "sound", "voices": [ VOICE, { "wave": "sine", "duration": 0.1 } ] }""", "voices[1].freq", "is missing" },
        { """{ "type": "sound", "voices": [ { "wave": "sine", "freq": 440, "duration": 0.1, "envelope": { "attack": -1 } } ] }""", "voices[0].envelope.attack", "from 0" },
        { """{ "type": "sound", "voices": [ { "wave": "sine", "freq": 440, "duration": 0.1, "envelope": { "atack": 0.1 } } ] }""", "voices[0].envelope.atack", "not a known field" },
        { """{ "type": "sound", "voices": [ { "wave": "sine", "freq": "high", "duration": 0.1 } ] }""", "voices[0].freq", "must be a number" },
        { """{ "type": "sound", "voices": [ { "wave": "saw", "freq": 440, "duration": 0.1, "fm": { "index": 1 } } ] }""", "voices[0].fm", "only works on a sine" },
        { """{ "type": "sound", "voices": [ VOICE ], "filters": [ { "type": "lowpass" } ] }""", "filters[0].cutoff", "is missing" },
        { """{ "type": "variants", "variants": [ { "voices": [ VOICE ] }, { "voices": [ { "wave": "sine", "duration": 1 } ] } ] }""", "variants[1].voices[0].freq", "is missing" },
        { """{ "type": "sound", "voices": [ VOICE ] """, "", "not valid JSON" },
        { MUSIC.Replace("LINE", "C4 D4 H4 ."), "sections.A.lead", "'H4' at step 2" },
        { MUSIC.Replace("LINE", "C4 - - - | C4 - -"), "sections.A.lead", "bar 2 has 3 steps, expected 4" },
        { MUSIC.Replace("LINE", "C4*4").Replace("\"A\"]", "\"B\"]"), "arrangement[0]", "\"B\" is not a section" },
        { MUSIC.Replace("\"lead\": \"LINE\"", "\"lead\": \"C4*4\", \"drums\": \"x\""), "sections.A.drums", "not an instrument" },
        { MUSIC.Replace("\"lead\": \"LINE\"", "\"lead\": \"C4*4\", \"bass\": \"C2*3\""), "sections.A.bass", "3 steps long but \"lead\" is 4" },
    };

    // One bar of 4/4 in quarter steps, LINE standing for the lead's notes.
    private const string MUSIC = """
        { "type": "music", "tempo": 100, "stepsPerBeat": 1,
          "instruments": { "lead": { "layers": [ { "wave": "square" } ] }, "bass": { "layers": [ { "wave": "sine" } ] } },
          "sections": { "A": { "lead": "LINE" } },
          "arrangement": ["A"] }
        """;

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_recipe_names_its_file_and_field(string json, string field, string problem)
    {
        var e = Assert.Throws<RecipeException>(() => RecipeReader.Parse("audio/acBroken.json", "acBroken", json.Replace("VOICE", Voice)));
        Assert.StartsWith("audio/acBroken.json: ", e.Message);
        Assert.Equal(field, e.Field);
        // The field is matched exactly but the problem only as a fragment, so the message may be
        // reworded around it.
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_bank_with_a_broken_or_missing_recipe_reports_it_and_plays_silence()
    {
        string dir = Directory.CreateTempSubdirectory("pinfall-audio-").FullName;
        try
        {
            // With $$ only doubled braces interpolate, so the single braces of the JSON stay
            // literal.
            File.WriteAllText(Path.Combine(dir, "acGood.json"), $$"""{ "type": "sound", "voices": [ {{Voice}} ] }""");
            // Breaks off inside an object, so the JSON parser itself fails before any field can be
            // checked.
            File.WriteAllText(Path.Combine(dir, "acBad.json"), """{ "type": "sound", "voices": [ { "wave": "sine" """);
            var log = new Log { Output = new StringWriter() };
            var bank = AudioBank.Load(dir, log);

            Assert.True(bank.Contains("acGood"));
            Assert.Contains(bank.Errors, e => e.Contains("acBad.json") && e.Contains("not valid JSON"));
            // An unknown name does not throw: it yields a clip of zeros, and an error quoting the
            // name is in Errors by the time it is checked below.
            var absent = bank.Clip("acAbsent");
            Assert.All(absent.Samples, x => Assert.Equal(0f, x));
            Assert.Contains(bank.Errors, e => e.Contains("'acAbsent'"));
            Assert.Contains("acBad.json", log.Output.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_missing_recipe_folder_leaves_every_clip_silent()
    {
        var bank = AudioBank.Load(Path.Combine(Path.GetTempPath(), "pinfall-no-such-folder"), new Log { Output = new StringWriter() });
        // One error stands for the whole folder. It is counted before any clip is asked for, since
        // asking for an absent one can add its own.
        Assert.Single(bank.Errors);
        // Variants still has entries and clips still have a length, so code that indexes or times
        // them works without recipes.
        Assert.NotEmpty(bank.Variants("acCoinApear"));
        Assert.True(bank.Clip("acClick").length > 0);
    }
}
