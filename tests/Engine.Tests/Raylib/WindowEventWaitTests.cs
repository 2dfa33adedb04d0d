/*
 * Runs WindowEventWait against a private X server through direct Xlib calls. The nested Xvfb class
 * starts the server and reports its display, and the test opens two connections to it: one to wait
 * on and one to send from. The test then times three waits in order: one with no event, one ended
 * by a message from a second thread, and one with that message still queued. Both connections are
 * closed before the server is stopped.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Halvorn.Engine.Raylib;

namespace Halvorn.Engine.Tests.Raylib;

/// <summary>
/// The slow frames' wait on a real X server (an Xvfb of the test's own): it sleeps its whole time while nothing comes,
/// wakes at once when an event comes for the connection, and does not sleep over an event Xlib has already read.
/// </summary>
public sealed unsafe partial class WindowEventWaitTests
{
    /// <summary>
    /// The event type number of ClientMessage in Xlib's headers.
    /// </summary>
    private const int ClientMessage = 33;

    [Fact]
    public void Sleeps_its_time_out_while_nothing_comes_and_wakes_at_the_first_event()
    {
        using var xvfb = Xvfb.Start();
        var own = XOpenDisplay(xvfb.Display);
        var other = XOpenDisplay(xvfb.Display);
        Assert.True(own != IntPtr.Zero && other != IntPtr.Zero, "no connection to " + xvfb.Display);
        try
        {
            var window = XCreateSimpleWindow(own, XDefaultRootWindow(own), 0, 0, 10, 10, 0, 0, 0);
            // Xlib buffers requests. Without the flush, the server might not know the window yet
            // when the other connection sends to it.
            _ = XFlush(own);
            var wait = WindowEventWait.ForDisplay(own);
            Assert.NotNull(wait);

            var clock = Stopwatch.StartNew();
            wait.Wait(0.3);
            // The lower bound leaves a little room for timer rounding, the upper one for a slow
            // machine.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.28, 5);

            // Another client sends the window a message a little later: the wait ends with it, long before its 20 s.
            int sent = 0;
            var sender = new Thread(() =>
            {
                // The pause lets the main thread go to sleep in Wait before the event is sent.
                Thread.Sleep(200);
                // An XEvent takes 192 bytes on 64-bit Linux; the offsets below are those of the
                // window, message type and format fields in that layout.
                var message = new byte[192];
                fixed (byte* e = message)
                {
                    *(int*)e = ClientMessage;
                    *(nuint*)(e + 32) = window;
                    *(nuint*)(e + 40) = XInternAtom(other, "KELDMARK_WAKE", 0);
                    *(int*)(e + 48) = 32;
                    // With an event mask of 0 the server sends the event to the client that
                    // created the window, so own gets it without selecting any events.
                    sent = XSendEvent(other, window, 0, 0, e);
                }

                _ = XFlush(other);
            });
            clock.Restart();
            sender.Start();
            wait.Wait(20);
            // The time is read before Join, so the sender's ending does not count. Join must come
            // before sent is read and before other is closed.
            var woken = clock.Elapsed.TotalSeconds;
            sender.Join();
            Assert.NotEqual(0, sent);
            Assert.InRange(woken, 0.15, 5);

            // The message is now Xlib's (read, not yet taken): waiting again returns at once.
            clock.Restart();
            // The connection itself has nothing left to read, so a wait that looked only there
            // would sleep the full 20 s.
            wait.Wait(20);
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 1);
            // The message is still queued, so waiting did not take it from whoever handles events.
            Assert.True(XPending(own) > 0);
        }
        finally
        {
            _ = XCloseDisplay(other);
            _ = XCloseDisplay(own);
        }
    }

    private sealed class Xvfb : IDisposable
    {
        private readonly Process process;

        private Xvfb(Process process, string display) => (this.process, Display) = (process, display);

        public string Display { get; }

        /// <summary>
        /// Starts the server and blocks until it has written its display number, or throws after 30
        /// s.
        /// </summary>
        public static Xvfb Start()
        {
            var path = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
                       ?? throw new InvalidOperationException("Xvfb is not installed: ./test installs it (apt-get install xvfb)");
            // Xvfb picks a free display itself and writes its number to the given descriptor.
            var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Descriptor 1 is standard output, which is redirected, so the display number arrives
            // there as a line of text.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "64x64x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            // Errors are read and dropped, because a full pipe that nobody reads would block the
            // server.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            // If the server exits without writing, the line is null and fails to parse, so that
            // case ends in the same exception as a timeout.
            if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out var number))
            {
                process.Kill();
                process.Dispose();
                throw new InvalidOperationException("Xvfb did not say its display within 30 s");
            }

            return new Xvfb(process, ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public void Dispose()
        {
            // Kill only asks for the end, so the wait below gives the process up to 5 s to go.
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// X identifiers and pixel values are C unsigned longs, which are as wide as a pointer on
    /// Linux, hence nuint.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);
}
