/*
 * Sends a small form to servers on the local machine, or to addresses that must fail, and checks
 * the one result that comes back. Each test passes Record as the callback and then calls
 * AwaitDelivery, which waits for the dispatcher to hold something, runs one engine frame and
 * returns what arrived. Success, error status, refusal and timeout all take this same route, so a
 * caller gets its answer on the thread that runs the frames.
 */
using Pinfall.Platform.Core;
using Pinfall.Platform.Net;

namespace Pinfall.Tests.Net;

public sealed class FormPostTests : IDisposable
{
    /// <summary>
    /// Only a limit for a lost result; a normal wait ends as soon as something is pending. It must
    /// stay well above the 200 ms timeout tested below.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the engine and the list of
    /// deliveries start fresh, and Dispose ends that engine.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { ThrowHandlerExceptions = true });
    private readonly List<(FormPostResult result, int thread)> _delivered = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The second value holds a space, &amp;, =, / and é, all of which form encoding has to change.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] InstallReport =
    [
        new("package", "com.pinfall.game"),
        new("DeviceID", "a b&c=d/é"),
    ];

    /// <summary>
    /// Keeps the thread id as well, so that AwaitDelivery can compare it with the test's own
    /// thread.
    /// </summary>
    private void Record(FormPostResult r) => _delivered.Add((r, Environment.CurrentManagedThreadId));

    // The result must wait in the dispatcher until the frame ends, then arrive on this thread.
    private FormPostResult AwaitDelivery()
    {
        var deadline = DateTime.UtcNow + Patience;
        // The result is posted from outside this thread, so the wait polls, and the deadline turns
        // a missing post into a failure instead of an endless loop.
        while (_engine.Dispatcher.Pending == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "no result was posted to the dispatcher");
            Thread.Sleep(5);
        }
        Assert.Empty(_delivered);

        _engine.RunFrame(1f / 80);

        // Fails on a second delivery as well as on none.
        var (result, thread) = Assert.Single(_delivered);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        return result;
    }

    [Fact]
    public void Success_PostsTheFieldsUrlEncoded_AndHandsTheAnswerToTheMainThread()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer(200, "registered"));

        new FormPost(_engine.Dispatcher).Send(server.Url, InstallReport, Record);
        var result = AwaitDelivery();

        Assert.Equal(new FormPostResult(true, 200, "registered", ""), result);
        Assert.Equal("POST", server.Method);
        Assert.Equal("application/x-www-form-urlencoded", server.ContentType);
        // The space becomes +, the signs &, = and / become %26, %3D and %2F, and é becomes its two
        // UTF-8 bytes. A bare & would have split the value into two fields.
        Assert.Equal("package=com.pinfall.game&DeviceID=a+b%26c%3Dd%2F%C3%A9", server.Body);
    }

    [Fact]
    public void ErrorStatus_IsAFailureWithTheServersText()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer(500, "database down"));

        new FormPost(_engine.Dispatcher).Send(server.Url, InstallReport, Record);
        var result = AwaitDelivery();

        // The server's own text stays in the body, while the status line goes into the error.
        Assert.Equal(new FormPostResult(false, 500, "database down", "HTTP 500 Internal Server Error"), result);
    }

    [Theory]
    [InlineData(301, "HTTP 301 Moved Permanently")]
    [InlineData(302, "HTTP 302 Found")]
    [InlineData(307, "HTTP 307 Temporary Redirect")]
    [InlineData(308, "HTTP 308 Permanent Redirect")]
    public void Redirect_IsAFailure_AndTheFormGoesNowhereElse(int status, string error)
    {
        // This server would answer 200, so a followed redirect would show both as a success and as
        // a recorded method here.
        using var elsewhere = new LoopbackServer(LoopbackServer.Answer(200, "stolen"));
        using var server = new LoopbackServer(async context =>
        {
            // Set before Answer runs, because a header cannot be added once the response has gone
            // out.
            context.Response.RedirectLocation = elsewhere.Url;
            await LoopbackServer.Answer(status, "")(context);
        });

        new FormPost(_engine.Dispatcher).Send(server.Url, InstallReport, Record);
        var result = AwaitDelivery();

        Assert.Equal(new FormPostResult(false, status, "", error), result);
        Assert.Equal("POST", server.Method);
        Assert.Null(elsewhere.Method);
        Assert.Null(elsewhere.Body);
    }

    [Fact]
    public void RefusedConnection_GivesAnErrorText()
    {
        int closedPort = LoopbackServer.FreePort();

        new FormPost(_engine.Dispatcher).Send($"http://127.0.0.1:{closedPort}/Analytics/user", InstallReport, Record);
        var result = AwaitDelivery();

        Assert.False(result.success);
        // No HTTP answer ever arrived, so the status stays 0.
        Assert.Equal(0, result.statusCode);
        Assert.Contains("refused", result.error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void SilentServer_TimesOut()
    {
        // This task stays unfinished, so the request hangs until the client's own limit of 200 ms
        // ends it.
        var never = new TaskCompletionSource();
        using var server = new LoopbackServer(_ => never.Task);

        new FormPost(_engine.Dispatcher, TimeSpan.FromMilliseconds(200)).Send(server.Url, InstallReport, Record);
        var result = AwaitDelivery();
        // Completed only after the result is in, so the waiting handler can finish before the
        // server is disposed.
        never.SetResult();

        Assert.False(result.success);
        Assert.Equal("no answer from 127.0.0.1 within 0.2 s", result.error);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "is not an http or https URL")]
    [InlineData("ftp://127.0.0.1/Analytics/user", "is not an http or https URL")]
    [InlineData("Analytics/user", "is not an absolute URL")]
    [InlineData("", "is not an absolute URL")]
    public void OnlyHttpUrls_AreSent_AndTheRefusalStillArrivesThroughTheDispatcher(string url, string error)
    {
        new FormPost(_engine.Dispatcher).Send(url, InstallReport, Record);

        // Even an address rejected without any network traffic must not call back from inside
        // Send.
        Assert.Empty(_delivered);
        var result = AwaitDelivery();

        Assert.False(result.success);
        Assert.EndsWith(error, result.error);
    }
}
