using System.Runtime.InteropServices;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// Sleeps until the window system has something for the window or a time has passed, whichever comes first, without
/// waking in between. On X11 the connection the window's GL context was made on (<c>glXGetCurrentDisplay</c>, the one
/// GLFW reads its events from) is flushed and read, and when Xlib holds no event yet, its socket is waited on with
/// <c>poll</c>. Where there is no such connection (another platform, Wayland, EGL) <see cref="TryOpen"/> gives null and
/// the caller sleeps in short steps instead.
/// </summary>
internal sealed unsafe partial class WindowEventWait
{
    private const int QueuedAfterFlush = 2;
    private const short PollIn = 0x001;

    private readonly IntPtr display;
    private readonly int socket;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> eventsQueued;

    private WindowEventWait(IntPtr display, int socket, delegate* unmanaged[Cdecl]<IntPtr, int, int> eventsQueued)
    {
        this.display = display;
        this.socket = socket;
        this.eventsQueued = eventsQueued;
    }

    /// <summary>The wait on the current GL context's X connection; null where there is none. Called on the window's thread, its context current.</summary>
    public static WindowEventWait? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)) return null;
        return ForDisplay(((delegate* unmanaged[Cdecl]<IntPtr>)currentDisplay)());
    }

    /// <summary>The wait on the given Xlib connection (a <c>Display*</c>); null for none or where Xlib cannot be loaded.</summary>
    public static WindowEventWait? ForDisplay(IntPtr display)
    {
        if (display == IntPtr.Zero || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XEventsQueued", out var queued)) return null;
        int socket = ((delegate* unmanaged[Cdecl]<IntPtr, int>)connectionNumber)(display);
        return socket < 0 ? null : new WindowEventWait(display, socket, (delegate* unmanaged[Cdecl]<IntPtr, int, int>)queued);
    }

    /// <summary>Returns at the first event for the window's connection (one already read by Xlib at once) or after <paramref name="seconds"/>.</summary>
    public void Wait(double seconds)
    {
        if (eventsQueued(display, QueuedAfterFlush) > 0) return;
        var fd = new PollFd { Fd = socket, Events = PollIn };
        // An interrupted poll returns early; the caller waits again for what is left.
        _ = Poll(&fd, 1, (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeout);
}
