/*
 * Checks what the player is told when no window can be had. One test runs DesktopVerbs.Play with a
 * start function that reports a failure, and looks at the exit code and the log. The other asks
 * DisplayProbe.Explain for the message of each failed step, without touching a real display.
 */
using Pinfall.Desktop;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Host;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Desktop;

// A display that cannot carry the window (no X server, an X server without OpenGL, a display
// that went away) must end the run with one clear line and exit 2, never reach a GL call.
public class WindowFailureTests
{
    [Fact]
    public void A_window_that_fails_to_open_ends_play_with_exit_2_and_says_why()
    {
        var data = Directory.CreateTempSubdirectory("pinfall-window-");
        try
        {
            var output = new StringWriter();
            int starts = 0;
            // The function passed in replaces the opening of the window. The text it returns is
            // the reason for the failure, which Play must put into its error line.
            int code = DesktopVerbs.Play(new DesktopOptions { DataDir = data.FullName }, new Log { Output = output }, (_, _) =>
            {
                starts++;
                return "no OpenGL: the X server at DISPLAY=:77 has no GLX extension";
            });

            // The number is checked as well as the constant, so changing ExitNoWindow alone cannot
            // silently change the code that callers see.
            Assert.Equal(2, code);
            Assert.Equal(CommandLine.ExitNoWindow, code);
            // One failure is final: Play must not try to open the window again.
            Assert.Equal(1, starts);
            Assert.Contains("error: could not open a window: no OpenGL: the X server at DISPLAY=:77 has no GLX extension", output.ToString());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("X11Library", ":1", "libX11.so.6 is not installed")]
    [InlineData("Connect", "", "DISPLAY is not set")]
    [InlineData("Connect", ":5", "cannot connect to the X server at DISPLAY=:5")]
    [InlineData("GlxExtension", ":77", "the X server at DISPLAY=:77 has no GLX extension")]
    [InlineData("GlLibrary", ":1", "no GLX library")]
    [InlineData("GlxVersion", ":1", "older than 1.3")]
    [InlineData("WindowFormat", ":1", "no double-buffered RGBA window format")]
    [InlineData("Context", ":1", "cannot make an OpenGL 3.3 context")]
    public void Every_failed_display_check_is_named(string step, string display, string expected)
    {
        // The step arrives by name, so renaming a member of the enum makes the parse throw here
        // instead of failing the build.
        var failed = Enum.Parse<DisplayProbe.Step>(step);
        Assert.Contains(expected, DisplayProbe.Explain(display, failed));
        // Ready is the step with nothing to explain, and null is how Explain says so.
        Assert.Null(DisplayProbe.Explain(display, DisplayProbe.Step.Ready));
    }
}
