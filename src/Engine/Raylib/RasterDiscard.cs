using System.Runtime.InteropServices;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// Has the graphics driver drop what is drawn before it is filled in (OpenGL's rasterizer discard, which drops clears
/// too): every call goes to the driver as usual, its shapes pass the vertex stage and no pixel is touched. For frames
/// nobody sees, whose filling costs a software renderer most of its frame. Where the GL library cannot be reached
/// (or its context is older than OpenGL 3.0) nothing is dropped.
/// </summary>
internal static class RasterDiscard
{
    private const uint GlRasterizerDiscard = 0x8C89;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Capability(uint cap);

    private static bool looked;
    private static Capability? enable, disable;

    /// <summary>Whether drawing is dropped now.</summary>
    public static bool Active { get; private set; }

    /// <summary>Drops what is drawn from here on (<paramref name="on"/>) or fills it in again.</summary>
    public static void Set(bool on)
    {
        if (on == Active) return;
        Look();
        var call = on ? enable : disable;
        if (call == null) return;
        call(GlRasterizerDiscard);
        Active = on;
    }

    private static void Look()
    {
        if (looked) return;
        looked = true;
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)
            || !NativeLibrary.TryGetExport(handle, "glEnable", out var on) || !NativeLibrary.TryGetExport(handle, "glDisable", out var off))
        {
            Log.Warning("Window", $"{library} has no glEnable/glDisable: every frame is filled in");
            return;
        }

        enable = Marshal.GetDelegateForFunctionPointer<Capability>(on);
        disable = Marshal.GetDelegateForFunctionPointer<Capability>(off);
    }
}
