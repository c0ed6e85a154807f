/*
 * Runs the install report against a local HTTP listener and checks the request, the stored id and
 * the log. Start builds an engine whose AdsManager sends the report, and FramesUntil keeps running
 * frames until the manager says it is done. The request takes real time while the engine's clock
 * moves only with its frames, so the waiting loops sleep between frames and give up at a
 * wall-clock deadline or a frame count. Engines come and go within a test, but _store stays, which
 * is what makes a second Start a later start of the same install.
 */
using Pinfall.Game;
using Pinfall.Game.Ads;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Tests.Level;
using Pinfall.Tests.Net;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Ads;

// The install report as the endpoint receives it: one form post per start, carrying the
// install's own random id, and never a reason for a frame to wait.
public sealed class InstallReportTests : IDisposable
{
    private const float Frame = 1f / 80f;
    /// <summary>
    /// Real time, not game time: a report that never completes fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly FreshStore _store = new();
    private readonly StringWriter _log = new();
    private Engine? _engine;

    /// <summary>
    /// Runs after each test, as xUnit makes a new instance per test. The engine goes first because
    /// its session still uses the store.
    /// </summary>
    public void Dispose()
    {
        _engine?.Dispose();
        _store.Dispose();
    }

    // A start of the application: a new engine with the manager, on the same saved data.
    private AdsManager Start(string endpoint)
    {
        _engine?.Dispose();
        _engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Log = new Log { Output = _log } });
        // Store and ad settings must be in place before the scene is loaded, because loading it
        // creates the manager that uses them.
        GameSession.Of(_engine).save.store = _store.Store;
        AdServices.InstallSimulated(_engine, new AdSettings { analyticsEndpoint = endpoint }, null);
        _engine.SceneManager.Register("Empty", _ => AdsManager.Create(_engine));
        _engine.SceneManager.LoadScene("Empty");
        return AdsManager.Instance!;
    }

    /// <summary>
    /// The setting holds only the base address, so the report's path is cut off the listener's URL,
    /// leaving scheme, host and port.
    /// </summary>
    private static string BaseOf(LoopbackServer server) => server.Url[..server.Url.IndexOf("/Analytics/user", StringComparison.Ordinal)];

    private void FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the install report never completed");
            _engine!.RunFrame(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The body is compared whole, so the order of the two fields and their exact names count.
    /// Assert.Single also fails if the done line is logged twice.
    /// </summary>
    [Fact]
    public void The_report_posts_package_and_the_stored_install_id_as_a_form_and_logs_push_done()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer(200, "ok"));
        var manager = Start(BaseOf(server));
        FramesUntil(() => manager.installReportDone);

        string id = _store.Store.GetString(AppInfo.InstallIdKey);
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal("POST", server.Method);
        Assert.Equal("application/x-www-form-urlencoded", server.ContentType);
        Assert.Equal($"package={AppInfo.DefaultIdentifier}&DeviceID={id}", server.Body);
        Assert.Single(Lines(), l => l == AdsManager.PUSH_DONE);
    }

    /// <summary>
    /// The package is the same in each body, so bodies differ only by id. DeleteAll stands for a
    /// new install: with the stored id gone, the next start has to make another.
    /// </summary>
    [Fact]
    public void A_later_start_reports_the_same_install_id_and_a_new_install_a_new_one()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer(200, "ok"));
        var once = Start(BaseOf(server));
        FramesUntil(() => once.installReportDone);
        string first = server.Body!;
        var again = Start(BaseOf(server));
        FramesUntil(() => again.installReportDone);
        Assert.Equal(first, server.Body);

        _store.Store.DeleteAll();
        var fresh = Start(BaseOf(server));
        FramesUntil(() => fresh.installReportDone);
        Assert.NotEqual(first, server.Body);
    }

    [Fact]
    public void A_refused_report_is_not_logged_as_done()
    {
        var manager = Start($"http://127.0.0.1:{LoopbackServer.FreePort()}");
        // Stops once the failed request has queued its result on the dispatcher, or after 400
        // rounds of 5 ms, about 2 seconds. Pending is checked after the sleep and before the next
        // frame, so a result can't be drained unnoticed.
        for (int i = 0; i < 400 && _engine!.Dispatcher.Pending == 0; i++)
        {
            _engine.RunFrame(Frame);
            Thread.Sleep(5);
        }
        // These frames let the queued result run, so the checks see the state after the failure
        // was handled.
        _engine!.RunFrame(Frame);
        _engine.RunFrame(Frame);
        Assert.False(manager.installReportDone);
        Assert.DoesNotContain(AdsManager.PUSH_DONE, Lines());
    }

    /// <summary>
    /// The missing id shows that none is made until there is somewhere to send it.
    /// </summary>
    [Fact]
    public void Without_an_endpoint_nothing_is_sent_and_that_is_logged_once()
    {
        Start("");
        _engine!.SceneManager.LoadScene("Empty");   // a later copy of the manager says nothing
        for (int i = 0; i < 10; i++) _engine.RunFrame(Frame);
        Assert.Single(Lines(), l => l == AdsManager.NO_ENDPOINT);
        Assert.False(_store.Store.HasKey(AppInfo.InstallIdKey));
    }

    [Fact]
    public void An_endpoint_that_never_answers_does_not_hold_up_the_game()
    {
        var never = new TaskCompletionSource();
        using var server = new LoopbackServer(_ => never.Task);
        try
        {
            using var g = new GameSceneFixture(ads: new AdSettings { analyticsEndpoint = BaseOf(server) });
            g.RunToPlay();
            Assert.Equal(GameManager.GAMESTATE.PLAYING, g.Game.gameState);
            g.Seconds(2f);
            // Makes sure the request has arrived and is being left unanswered; otherwise
            // installReportDone could be false merely because nothing was sent yet.
            FramesUntilReceived(g, server);
            Assert.False(AdsManager.Instance!.installReportDone);
            g.Game.gameState = GameManager.GAMESTATE.WIN;
            g.Game.mapLevel!.OnWin();
            g.Seconds(1f);
            Assert.True(g.Game.EndPanelShown);
        }
        finally
        {
            // Lets the listener's handler finish, even after a failed check, before the server is
            // disposed on leaving the method.
            never.SetResult();
        }
    }

    /// <summary>
    /// Drives the fixture's own engine, where FramesUntil would run _engine, which this test never
    /// starts.
    /// </summary>
    private static void FramesUntilReceived(GameSceneFixture g, LoopbackServer server)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (server.Body == null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the report never reached the listener");
            g.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Trimming drops the carriage return of Windows line ends, so lines can be compared exactly
    /// with the manager's constants.
    /// </summary>
    private string[] Lines() => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
