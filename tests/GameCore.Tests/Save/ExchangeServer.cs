/*
 * Runs a loopback HTTP server inside the test process, so that code under test can send real
 * requests and the test can inspect them. The constructor picks a port and starts a background
 * loop; the loop reads one request at a time, records it, asks the test's handler for a status and
 * bytes, and sends them. Recorded requests can then be read as text, as a form or as multipart
 * parts. Dispose closes the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>A request the stand-in exchange server received.</summary>
internal sealed record ExchangeRequest(string Path, string? ContentType, string? SessionHeader, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);

    public System.Collections.Specialized.NameValueCollection Form => HttpUtility.ParseQueryString(Text);

    /// <summary>The text parts of a multipart body by name, and the file parts' bytes.</summary>
    public (Dictionary<string, string> Fields, Dictionary<string, (string FileName, string? Type, byte[] Data)> Files) Multipart()
    {
        var fields = new Dictionary<string, string>();
        var files = new Dictionary<string, (string, string?, byte[])>();
        // In the body each delimiter is the header's boundary with two dashes before it; the
        // header may quote the value.
        var boundary = "--" + ContentType!.Split("boundary=")[1].Trim('"');
        // Latin-1 maps each byte to one character and back, so binary file parts survive being
        // searched and split as text. UTF-8 decoding would alter bytes that are not valid UTF-8.
        var latin = Encoding.Latin1.GetString(Body);
        foreach (var part in latin.Split(boundary).Skip(1))
        {
            // The closing delimiter is followed by two more dashes, so a part that starts with
            // them marks the end.
            if (part.StartsWith("--", StringComparison.Ordinal))
            {
                break;
            }

            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var head = part[..split];
            // Skips the four characters of the blank line after the headers and drops the line
            // break that belongs to the next delimiter.
            var content = part[(split + 4)..^2];
            // Finds the first "name=", so the name has to precede "filename=", which contains the
            // same text.
            var name = Between(head, "name=", ";", "\r\n").Trim('"');
            var type = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?[13..].Trim();
            if (head.Contains("filename=", StringComparison.Ordinal))
            {
                files[name] = (Between(head, "filename=", ";", "\r\n").Trim('"'), type, Encoding.Latin1.GetBytes(content));
            }
            else
            {
                fields[name] = Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(content));
            }
        }

        return (fields, files);
    }

    /// <summary>
    /// Returns what follows start up to the nearest of the ends, or to the end of the text if none
    /// occurs: for name="a"; filename="b" with start "name=" that is "a" with its quotes. The start
    /// text must be present.
    /// </summary>
    private static string Between(string text, string start, params string[] ends)
    {
        var from = text.IndexOf(start, StringComparison.Ordinal) + start.Length;
        var to = ends.Select(e => text.IndexOf(e, from, StringComparison.Ordinal)).Where(i => i >= 0).DefaultIfEmpty(text.Length).Min();
        return text[from..to];
    }
}

/// <summary>An HTTP server on 127.0.0.1 that answers each request with the handler's status and bytes.</summary>
internal sealed class ExchangeServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<ExchangeRequest, (int Status, byte[] Body)> handler;
    private readonly Task loop;

    public ExchangeServer(Func<ExchangeRequest, (int Status, byte[] Body)> handler)
    {
        this.handler = handler;
        // Port 0 lets the system choose a free port. HttpListener needs a number in its prefix, so
        // the probe learns one and releases it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Filled on the loop's thread while the test reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<ExchangeRequest> Requests { get; } = new();

    public static (int, byte[]) Json(string body) => (200, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync throw, which Serve takes as its signal to
        // return. The wait is bounded, and an exception from the loop, such as one thrown by the
        // handler, is dropped here.
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }

            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            var request = new ExchangeRequest(context.Request.Url!.AbsolutePath, context.Request.ContentType, context.Request.Headers["x-session-id"], body.ToArray());
            // Recorded before the answer goes out, so a client that has its response can count on
            // finding its request in the queue.
            Requests.Enqueue(request);
            var (status, bytes) = handler(request);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}
