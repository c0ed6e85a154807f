/*
 * Drives the command line inside the test process, with string writers standing in for the
 * console, and checks the exit code, the result line and the error text together. The Run helper
 * turns script text into a temporary file, passes it to CommandLine.Run and hands back all three.
 * The tests pin down three exit codes: 0 when the expectation held, 1 when it failed but the level
 * was played, 2 when a script or level was refused or a handler threw. With code 2, standard
 * output must stay empty. The last test plays a session itself and gives the result to
 * RunVerb.Report, since it has to plant a component that throws.
 */
using Pinfall.Desktop.Cli;

namespace Pinfall.Tests.Level;

// `pinfall run` as a caller sees it: one JSON line on standard output and the exit code.
public class RunCommandTests
{
    private static string Walls => Path.Combine(GameSceneFixture.Fixtures, "walls.json");

    /// <summary>
    /// The script file exists only for the length of the call; anything in extra follows the script
    /// argument, as in "--seed", "7".
    /// </summary>
    private static (int code, string stdout, string stderr) Run(string scriptText, string level, params string[] extra)
    {
        // A fresh Guid in the name keeps tests that run at the same time from sharing a script
        // file.
        string script = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(script, scriptText);
        try
        {
            var o = new StringWriter();
            var e = new StringWriter();
            int code = CommandLine.Run(["run", level, "--script", script, .. extra], new CliContext(o, e));
            return (code, o.ToString(), e.ToString());
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_level_of_walls_only_plays_to_its_limit_with_result_none()
    {
        var (code, stdout, _) = Run("wait 0.5\ntap 0 0\nexpect NONE within 3\n", Walls, "--seed", "7");
        Assert.Equal(0, code);
        // The time is 3.00 although the script first waits 0.5 s: the limit counts from the start
        // of play, not from the end of the wait. The path goes through the JSON serializer because
        // backslashes in a Windows path must come out escaped.
        Assert.Equal($"{{\"level\":{System.Text.Json.JsonSerializer.Serialize(Walls)},\"result\":\"NONE\",\"time\":3.00,\"coins\":0,\"enemyKill\":0,\"seed\":7}}\n",
            stdout.Replace("\r\n", "\n"));
    }

    [Fact]
    public void An_expectation_that_fails_exits_one_with_the_result_line()
    {
        var (code, stdout, _) = Run("expect WIN within 1\n", Walls);
        Assert.Equal(1, code);
        // A failed expectation still prints what happened: the level ended with NONE at the 1 s
        // limit where WIN was asked for.
        Assert.Contains("\"result\":\"NONE\",\"time\":1.00", stdout);
    }

    /// <summary>
    /// The first script is wrong on its own, as no such command exists; the second is well formed
    /// and wrong only for this level, which has no such pin.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nfly 2\n", "line 2: unknown command 'fly'")]
    [InlineData("wait 0.2\npull p7\n", "line 2: no pin has id 'p7'")]
    public void A_refused_script_exits_two_naming_the_line_and_prints_no_result(string script, string message)
    {
        var (code, stdout, stderr) = Run(script, Walls);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
    }

    // Levels that would be read one way here and another elsewhere, or that no one could play:
    // refused before play with the loader's message naming the file and the place.
    [Theory]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1}]}", "object 0 (wall): missing field 'h'")]
    [InlineData("{\"name\":\"Lost \\ud800\",\"questType\":\"NONE\",\"objects\":[]}", "the string at 'name' holds a lone surrogate escape")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"stone\",\"id\":\"\\udfff\",\"x\":0,\"y\":0}]}", "the string at 'objects[0].id' holds a lone surrogate escape")]
    [InlineData("{\"questType\":\"NONE\",\"camera\":{\"size\":1e-38},\"objects\":[]}", "camera field 'size' must be a number from 2 to 50")]
    [InlineData("{\"questType\":\"NONE\",\"objects\":[{\"type\":\"water\",\"x\":0,\"y\":0,\"count\":1000}]}", "object 0 (water): 1000 units fill")]
    public void A_broken_level_is_refused_with_its_message(string text, string message)
    {
        string level = Path.Combine(Path.GetTempPath(), "pinfall-broken-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(level, text);
        try
        {
            var (code, stdout, stderr) = Run("expect NONE within 1\n", level);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            Assert.Contains(level + ": " + message, stderr);
        }
        finally
        {
            File.Delete(level);
        }
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_line()
    {
        var a = Run("wait 0.3\nswipe -2 0 2 0 0.4\nexpect NONE within 2\n", Walls, "--seed", "3");
        var b = Run("wait 0.3\nswipe -2 0 2 0 0.4\nexpect NONE within 2\n", Walls, "--seed", "3");
        // Each call writes its script under a new random name, so equal output also shows that the
        // script's path stays out of the line.
        Assert.Equal(a.stdout, b.stdout);
    }

    [Fact]
    public void Commands_after_expect_are_accepted_with_a_warning()
    {
        var (code, stdout, stderr) = Run("expect NONE within 0.5\nwait 1\ntap 0 0\n", Walls);
        Assert.Equal(0, code);
        // The time stays 0.50, so the wait of 1 s after the expectation does not lengthen the run.
        Assert.Contains("\"result\":\"NONE\",\"time\":0.50", stdout);
        Assert.Contains("warning:", stderr);
        Assert.Contains("line 2: 'wait' comes after 'expect'", stderr);
        Assert.Contains("line 3: 'tap' comes after 'expect'", stderr);
    }

    private sealed class Faulty : Platform.Core.Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_handler_error_during_the_run_exits_two_with_the_error_and_no_result()
    {
        var log = new Platform.Core.Log { Output = new StringWriter() };
        Game.Headless.RunResult result;
        using (var session = Game.Headless.LevelSession.Start(new Game.Headless.LevelSessionOptions { Level = Walls, Log = log }))
        {
            // Without the planted object this script would succeed, as a level of walls ends with
            // NONE; exit code 2 can therefore come only from the handler errors.
            result = Game.Headless.LevelRunner.Play(session, Game.Headless.InputScript.Parse("t", "expect NONE within 0.2\n"), 1,
                atTimeZero: () => session.Engine.CreateObject("Faulty").AddComponent<Faulty>());
        }
        Assert.True(result.handlerErrors > 0);

        var o = new StringWriter();
        var e = new StringWriter();
        // The session is already disposed here, so the report has to work from the result alone,
        // error text included.
        int code = RunVerb.Report(Walls, result, new CliContext(o, e));

        Assert.Equal(2, code);
        Assert.Equal("", o.ToString());
        Assert.Contains("Faulty on 'Faulty' failed in", e.ToString());
        Assert.Contains("InvalidOperationException: broken on purpose", e.ToString());
    }
}
