/*
 * Serves HTTP on the loopback address for one test. The constructor finds a free port, starts the
 * listener and launches the accept loop; an accepted request goes to its own task, which records
 * it, asks the test's handler for an answer and writes that back. One cancellation source ties
 * this together: when it fires, from Dispose or from its one-minute timer, the listener stops, the
 * loop ends and delayed answers are cut short. Handlers can run at the same time on different
 * tasks, so one that keeps state has to guard it.
 */
using System.Collections.Concurrent;
using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>What the test server saw of one request.</summary>
public sealed record SeenRequest(string Method, string RawUrl, string? ContentType, NameValueCollection Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Parses the body as a query string whatever content type was sent, so "a=1&amp;b=x%20y" gives
    /// a as "1" and b as "x y".
    /// </summary>
    public NameValueCollection Form => HttpUtility.ParseQueryString(BodyText);

    public NameValueCollection Query => HttpUtility.ParseQueryString(RawUrl.Contains('?') ? RawUrl[(RawUrl.IndexOf('?') + 1)..] : string.Empty);
}

/// <summary>The answer the test server gives; a chunked one announces no length.</summary>
public sealed record Answer(int Status, string Body, TimeSpan Delay = default, bool Chunked = false);

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: answers with a handler, records every request, and stops when
/// disposed or after one minute at the latest.
/// </summary>
public sealed class TestServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new(TimeSpan.FromMinutes(1));
    private readonly Func<SeenRequest, Answer> handler;
    private readonly Task loop;

    public TestServer(Func<SeenRequest, Answer> handler)
    {
        this.handler = handler;
        var port = FreePort();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        // HttpListener accepts only prefixes that end in a slash, so callers append a path without
        // a leading one.
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        // The pending accept takes no token; stopping the listener is what makes it throw and lets
        // the loop end.
        stop.Token.Register(() =>
        {
            try
            {
                listener.Stop();
            }
            catch (ObjectDisposedException)
            {
            }
        });
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<SeenRequest> Requests { get; } = new();

    public static TestServer Json(string body, int status = 200) => new(_ => new Answer(status, body));

    /// <summary>
    /// Cancelling runs the registered stop at once, so the loop is already on its way out when the
    /// bounded wait begins. The listener and the token source are released only after that, because
    /// the loop uses both.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        listener.Close();
        stop.Dispose();
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. A listener prefix needs the number
    /// spelled out, so it is read here and the probe released before the listener binds it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }

            // Not awaited, so a delayed answer does not hold up the next request.
            _ = Task.Run(() => Respond(context));
        }
    }

    private async Task Respond(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            var seen = new SeenRequest(context.Request.HttpMethod, context.Request.RawUrl ?? string.Empty, context.Request.ContentType, context.Request.Headers, body.ToArray());
            // Queued before the handler runs, so a request is on record even when the handler
            // throws.
            Requests.Enqueue(seen);
            var answer = handler(seen);
            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, stop.Token).ConfigureAwait(false);
            }

            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "application/json";
            // The length counts UTF-8 bytes, not characters: "é" is one character but two bytes.
            if (answer.Chunked) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception)
        {
            // A handler that throws, or a delay cut by the stop, ends here: the client sees a
            // broken connection, not an error status.
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }
}
