using System.Runtime.InteropServices;

namespace Halvorn.Engine.Raylib;

/// <summary>The name of the OpenGL renderer the open window draws with, and whether it draws in software.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name (such as "llvmpipe (LLVM 19.1.7, 256 bits)"), or null when the GL library cannot be asked.</summary>
    public static string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>Whether <paramref name="name"/> is a renderer that draws on the processor (Mesa's, Windows' and macOS's fallbacks, SwiftShader).</summary>
    public static bool IsSoftware(string? name) =>
        name != null && Software.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render Driver"];
}
