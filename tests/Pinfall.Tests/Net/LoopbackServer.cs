/*
 * Gives tests a real HTTP endpoint on this machine, run by a background task. The constructor
 * binds a port, publishes Url and only then starts Serve, which takes one request at a time: it
 * records method, content type and body, then awaits the handler. The handler must close the
 * response, as the one from Answer does. Each request overwrites the recorded values, so read them
 * once the client has its answer. Dispose closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pinfall.Tests.Net;

// A one-route HTTP server on 127.0.0.1 that answers every request with the given handler and
// remembers what it received.
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Func<HttpListenerContext, Task> _handler;
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        // The port is picked by the system; another test can grab it in between, hence the retry.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                Url = $"http://127.0.0.1:{port}/Analytics/user";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Attempts 0 to 4 are retried on a new port; a sixth failure is not caught and
                // leaves the constructor.
                listener.Close();
            }
        }
        _loop = Task.Run(Serve);
    }

    public string Url { get; }
    public string? Method { get; private set; }
    public string? ContentType { get; private set; }
    public string? Body { get; private set; }

    public static int FreePort()
    {
        // Port 0 lets the system choose, and the number is known only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static Func<HttpListenerContext, Task> Answer(int status, string text) => async context =>
    {
        context.Response.StatusCode = status;
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    };

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this wait throw, which is the normal way out of the
                // loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            Method = context.Request.HttpMethod;
            ContentType = context.Request.ContentType;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                Body = await reader.ReadToEndAsync();
            await _handler(context);
        }
    }

    public void Dispose()
    {
        _listener.Close();
        // An exception thrown by the handler ends the loop and comes out here, wrapped in an
        // AggregateException.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
