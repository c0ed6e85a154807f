using System.Globalization;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Net;

// URL-encoded form posts (the install report). The request runs on the thread pool and its result
// is handed to the main thread through the dispatcher, so a slow or dead network never holds up a
// frame, and the callback runs between frames like every other outside event. Send never throws:
// every failure arrives as a result with an error text.
public sealed class FormPost
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // A server answering with more than this is not the endpoint we talk to.
    private const int MaxResponseBytes = 1 << 20;

    // Connections are re-resolved after this long, so a moved endpoint is found without a restart.
    private static readonly TimeSpan ConnectionLifetime = TimeSpan.FromMinutes(2);

    // One client for the whole process: each new client would open its own connection pool.
    // Per-request timeouts come from a token, so instances can differ in timeout. Redirects are
    // not followed: a redirected post would carry the form (the device's id) to wherever the
    // answer points; a redirect answer is a failure with its status like any other non-2xx.
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = ConnectionLifetime, AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    private readonly Dispatcher _dispatcher;

    public FormPost(Dispatcher dispatcher, TimeSpan? timeout = null)
    {
        _dispatcher = dispatcher;
        Timeout = timeout ?? DefaultTimeout;
        // A cancellation timer counts whole milliseconds in an int.
        if (Timeout <= TimeSpan.Zero || Timeout.TotalMilliseconds >= int.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(timeout), "a form post needs a positive timeout under 24 days");
    }

    public TimeSpan Timeout { get; }

    public void Send(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<FormPostResult>? onDone = null)
    {
        string? refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) refusal = $"'{url}' is not an absolute URL";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) refusal = $"'{url}' is not an http or https URL";

        // The fields are copied now: the caller may reuse its collection before the request runs.
        List<KeyValuePair<string, string>> copy;
        try
        {
            copy = new List<KeyValuePair<string, string>>(fields);
        }
        catch (Exception e)
        {
            copy = [];
            refusal ??= "the form fields could not be read: " + e.Message;
        }

        if (refusal != null)
        {
            Deliver(onDone, new FormPostResult(false, 0, "", refusal));
            return;
        }
        _ = Task.Run(() => PostAsync(uri!, copy, onDone));
    }

    private async Task PostAsync(Uri uri, List<KeyValuePair<string, string>> fields, Action<FormPostResult>? onDone)
    {
        FormPostResult result;
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await SharedClient.PostAsync(uri, content, cancel.Token).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            result = response.IsSuccessStatusCode
                ? new FormPostResult(true, code, text, "")
                : new FormPostResult(false, code, text, $"HTTP {code.ToString(CultureInfo.InvariantCulture)} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            result = new FormPostResult(false, 0, "", $"no answer from {uri.Host} within {Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            result = new FormPostResult(false, 0, "", Describe(e));
        }
        Deliver(onDone, result);
    }

    // The innermost message names the cause ("Connection refused"); the outer ones only say that
    // the request failed.
    private static string Describe(Exception e)
    {
        string cause = "";
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!string.IsNullOrEmpty(inner.Message)) cause = inner.Message;
        return cause.Length == 0 || cause == e.Message ? e.Message : e.Message + " (" + cause + ")";
    }

    private void Deliver(Action<FormPostResult>? onDone, FormPostResult result)
    {
        if (onDone != null) _dispatcher.Post(() => onDone(result));
    }
}
