using System.Globalization;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// Counts the left mouse button's presses as the window system delivers them, so that a press and release that
/// arrive in one event poll (a quick click, a touchpad tap) is still seen. Raylib keeps only the button's state
/// after each poll: such a click leaves it up before and after, and Raylib reports neither a press nor a release.
/// Raylib's native library does not export GLFW, so the window's mouse-button callback is found in the GLFW window
/// (the callbacks block, whose slots Raylib fills in a fixed pattern, all pointing into Raylib's own code) and
/// replaced by one that counts the press and hands every event on to Raylib's. Where the block cannot be found
/// for certain (another platform, another GLFW), nothing is changed and the presses are read from the state alone.
/// The pointer's moves, the wheel, the keys and the characters are hooked the same way, only to count them
/// (<see cref="Events"/>): the idle window's wait between its slow frames ends at the first of them.
/// </summary>
internal sealed class MouseButtonEvents : IDisposable
{
    private const int GlfwPress = 1;
    private const int LeftButton = 0;
    private const int CallbackSlots = 17;
    private const int MouseButtonSlot = 9;

    // The GLFW window's callbacks block, slot by slot: pos, size, close, refresh, focus, iconify, maximize,
    // framebuffer size, content scale, mouse button, cursor position, cursor enter, scroll, key, char, char with
    // modifiers, drop. Raylib sets all but close, refresh, framebuffer size and char with modifiers; the content
    // scale only for high-density windows.
    private static readonly bool?[] RaylibPattern =
        [true, true, false, false, true, true, true, false, null, true, true, true, true, true, true, false, true];

    private const int SizeSlot = 1, RefreshSlot = 3, FocusSlot = 4, IconifySlot = 5, CursorPositionSlot = 10, ScrollSlot = 12, KeySlot = 13, CharSlot = 14;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PairCallback(IntPtr window, double x, double y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void KeyCallback(IntPtr window, int key, int scancode, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CharCallback(IntPtr window, uint codepoint);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void StateCallback(IntPtr window, int state);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SizeCallback(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void RefreshCallback(IntPtr window);

    private static MouseButtonEvents? active;
    private readonly MouseButtonCallback hook;
    private readonly IntPtr slot;
    private readonly IntPtr original;
    private readonly IntPtr hookPointer;
    private readonly MouseButtonCallback forward;
    private readonly List<(IntPtr Slot, IntPtr Original, IntPtr Hook, Delegate Keep)> others = new();
    private int presses;

    private MouseButtonEvents(IntPtr slot, IntPtr original)
    {
        this.slot = slot;
        this.original = original;
        forward = Marshal.GetDelegateForFunctionPointer<MouseButtonCallback>(original);
        hook = OnMouseButton;
        hookPointer = Marshal.GetFunctionPointerForDelegate(hook);
        Marshal.WriteIntPtr(slot, hookPointer);
        // The pointer's moves, the wheel, the keys, typed characters and the window's focus and minimising only count:
        // each is handed on unchanged.
        var block = slot - (MouseButtonSlot * IntPtr.Size);
        Hook<StateCallback>(block, FocusSlot, f => (w, state) => { Events++; f(w, state); });
        Hook<StateCallback>(block, IconifySlot, f => (w, state) => { Events++; f(w, state); });
        Hook<PairCallback>(block, CursorPositionSlot, f => (w, x, y) => { Events++; f(w, x, y); });
        Hook<PairCallback>(block, ScrollSlot, f => (w, x, y) => { Events++; f(w, x, y); });
        Hook<KeyCallback>(block, KeySlot, f => (w, k, c, a, m) => { Events++; f(w, k, c, a, m); });
        Hook<CharCallback>(block, CharSlot, f => (w, c) => { Events++; f(w, c); });
        // A resized window and one whose picture the window system lost (uncovered, shown again) count too: a window that
        // is not drawn while nothing changes draws again at them. Raylib asks for no refresh callback: this one only counts.
        Hook<SizeCallback>(block, SizeSlot, f => (w, width, height) => { Events++; f(w, width, height); });
        var refresh = block + (RefreshSlot * IntPtr.Size);
        if (Marshal.ReadIntPtr(refresh) == IntPtr.Zero)
        {
            RefreshCallback counted = _ => Events++;
            var pointer = Marshal.GetFunctionPointerForDelegate(counted);
            others.Add((refresh, IntPtr.Zero, pointer, counted));
            Marshal.WriteIntPtr(refresh, pointer);
        }
    }

    /// <summary>
    /// Every input event the window system has delivered so far (pointer moves and buttons, wheel, keys, characters, the
    /// focus gained or lost, the window minimised or brought back, resized, or in need of its picture again):
    /// a change between two reads means input arrived between them.
    /// </summary>
    public long Events { get; private set; }

    private void Hook<T>(IntPtr block, int index, Func<T, T> wrap) where T : Delegate
    {
        var at = block + (index * IntPtr.Size);
        var was = Marshal.ReadIntPtr(at);
        if (was == IntPtr.Zero) return;
        var hooked = wrap(Marshal.GetDelegateForFunctionPointer<T>(was));
        var pointer = Marshal.GetFunctionPointerForDelegate(hooked);
        others.Add((at, was, pointer, hooked));
        Marshal.WriteIntPtr(at, pointer);
    }

    /// <summary>Presses of the left button since the last call, then zero.</summary>
    public int TakePresses()
    {
        int n = presses;
        presses = 0;
        return n;
    }

    /// <summary>Hooks the open window's mouse-button callback, or returns null (and logs why) when it cannot be found.</summary>
    public static MouseButtonEvents? TryInstall()
    {
        if (active != null) throw new InvalidOperationException("the mouse-button callback is hooked already");
        string? why;
        try
        {
            if (!OperatingSystem.IsLinux()) why = "only Linux is supported";
            else if (FindSlot(WindowHandle(), out why) is { } slot)
            {
                active = new MouseButtonEvents(slot, Marshal.ReadIntPtr(slot));
                return active;
            }
        }
        catch (IOException e) { why = e.Message; }
        catch (UnauthorizedAccessException e) { why = e.Message; }

        Log.Warning("Window", $"quick clicks may be missed: the window's mouse-button events cannot be counted ({why})");
        return null;
    }

    private static unsafe IntPtr WindowHandle() => (IntPtr)RL.GetWindowHandle();

    public void Dispose()
    {
        if (!ReferenceEquals(active, this)) return;
        // Raylib's callback goes back only if the slot still holds ours (the window may be gone already).
        if (RL.IsWindowReady() && Marshal.ReadIntPtr(slot) == hookPointer) Marshal.WriteIntPtr(slot, original);
        foreach (var (at, was, pointer, keep) in others)
        {
            if (RL.IsWindowReady() && Marshal.ReadIntPtr(at) == pointer) Marshal.WriteIntPtr(at, was);
            GC.KeepAlive(keep);
        }
        active = null;
        GC.KeepAlive(hook);
    }

    private void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        Events++;
        if (button == LeftButton && action == GlfwPress) presses++;
        forward(window, button, action, mods);
    }

    /// <summary>The address of the mouse-button slot in the GLFW window at <paramref name="window"/>, or null.</summary>
    private static IntPtr? FindSlot(IntPtr window, out string? why)
    {
        why = null;
        if (window == IntPtr.Zero) { why = "no window handle"; return null; }
        var maps = MemoryMap.ReadOwn();
        var code = maps.Where(m => m.Executable && m.Path.Contains("raylib", StringComparison.Ordinal)).ToList();
        if (code.Count == 0) { why = "Raylib's code is not mapped under its name"; return null; }
        // The window's structure lies in one readable mapping; scan it from its start.
        var home = maps.FirstOrDefault(m => m.Readable && m.Contains(window));
        if (home is null) { why = "the window handle points at no readable memory"; return null; }
        const int scanBytes = 8192;
        long end = Math.Min(home.End, window + scanBytes);
        int slots = (int)((end - window) / IntPtr.Size);
        var words = new IntPtr[slots];
        for (int i = 0; i < slots; i++) words[i] = Marshal.ReadIntPtr(window, i * IntPtr.Size);
        return FindMouseButtonSlot(words, code, out why) is { } slot ? window + (slot * IntPtr.Size) : null;
    }

    /// <summary>
    /// The index of the mouse-button slot among <paramref name="words"/> (a GLFW window read word by word): the one
    /// place where they hold Raylib's pattern of callbacks, each set one pointing into <paramref name="code"/>.
    /// </summary>
    internal static int? FindMouseButtonSlot(IReadOnlyList<IntPtr> words, IReadOnlyList<MemoryMap.Region> code, out string? why)
    {
        why = null;
        int found = -1;
        for (int i = 0; i + CallbackSlots <= words.Count; i++)
        {
            if (!Matches(words, i, code)) continue;
            if (found >= 0) { why = "the callbacks block is not unique"; return null; }
            found = i;
        }

        if (found < 0) { why = "no callbacks block of Raylib's pattern"; return null; }
        return found + MouseButtonSlot;
    }

    private static bool Matches(IReadOnlyList<IntPtr> words, int at, IReadOnlyList<MemoryMap.Region> code)
    {
        for (int s = 0; s < CallbackSlots; s++)
        {
            var w = words[at + s];
            bool set = w != IntPtr.Zero;
            if (RaylibPattern[s] is { } want && want != set) return false;
            if (set && !code.Any(c => c.Contains(w))) return false;
        }

        return true;
    }

    /// <summary>The process's memory mappings as Linux lists them in /proc/self/maps.</summary>
    internal static class MemoryMap
    {
        internal sealed record Region(long Start, long End, bool Readable, bool Executable, string Path)
        {
            public bool Contains(IntPtr p) => (long)p >= Start && (long)p < End;
        }

        public static List<Region> ReadOwn() => Parse(File.ReadAllLines("/proc/self/maps"));

        /// <summary>Lines such as "7f12a000-7f12b000 r-xp 00000000 08:01 1234 /usr/lib/libraylib.so".</summary>
        public static List<Region> Parse(IEnumerable<string> lines)
        {
            var regions = new List<Region>();
            foreach (var line in lines)
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2) continue;
                var range = parts[0].Split('-');
                if (range.Length != 2
                    || !long.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                    || !long.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
                var perms = parts[1];
                regions.Add(new Region(start, end, perms.Length > 0 && perms[0] == 'r', perms.Length > 2 && perms[2] == 'x',
                    parts.Length == 6 ? parts[5].Trim() : string.Empty));
            }

            return regions;
        }
    }
}
