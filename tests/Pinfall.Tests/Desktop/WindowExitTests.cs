/*
 * Checks that WindowExit keeps the player's coins when the window ends by a signal or a lost
 * display, and that it remembers why a window was lost. Each test drives a WindowExit over a menu
 * fixture's engine without a window loop. The coin tests then restart the fixture and read the
 * coins back.
 */
using System.Runtime.InteropServices;
using Pinfall.Desktop.Host;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Tests.Menu;

namespace Pinfall.Tests.Desktop;

// Every way out of the window that lets the process run code keeps what the player earned.
public class WindowExitTests
{
    [Theory]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGQUIT)]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void A_signal_closes_the_window_the_normal_way_and_the_coins_are_saved(PosixSignal signal)
    {
        using var m = new MenuFixture().Open();
        // The callback stands where the process would be ended, so throwing from it fails the test
        // if a signal takes that path.
        var exit = new WindowExit(m.Engine, new Log { Output = TextWriter.Null }, _ => throw new InvalidOperationException("a signal must not end the process"));
        Utils.currentCoin = 4321;
        var context = new PosixSignalContext(signal);

        Assert.Contains(signal, WindowExit.Signals);
        exit.OnSignal(context);
        // Cancel stops the runtime from carrying out the signal's default action, which would end
        // the process before the save.
        Assert.True(context.Cancel);
        Assert.True(exit.Requested);
        // No loop runs here to react to the request, so the test saves by itself.
        exit.Save();

        m.Restart().Open();
        Assert.Equal(4321, Utils.currentCoin);
    }

    [Fact]
    public void A_lost_display_saves_before_the_process_ends_with_code_1()
    {
        using var m = new MenuFixture().Open();
        var output = new StringWriter();
        int? code = null;
        var exit = new WindowExit(m.Engine, new Log { Output = output }, c => code = c);
        Utils.currentCoin = 777;

        // Save is not called afterwards: ConnectionLost has to store the coins itself before it
        // reports the exit code.
        exit.ConnectionLost();

        Assert.Equal(1, code);
        Assert.Contains("connection to the display was lost", output.ToString());
        m.Restart().Open();
        Assert.Equal(777, Utils.currentCoin);
    }

    [Fact]
    public void A_window_destroyed_from_outside_ends_the_loop_with_its_reason()
    {
        using var m = new MenuFixture().Open();
        var exit = new WindowExit(m.Engine, new Log { Output = TextWriter.Null });

        exit.WindowLost("destroyed");
        // A second report must not replace the first reason.
        exit.WindowLost("again");

        Assert.True(exit.Requested);
        Assert.Equal("destroyed", exit.Failure);
    }
}
