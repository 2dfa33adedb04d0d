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

    /// <summary>
    /// Before any window is open: whether this machine will draw in software. On Linux a machine with no graphics
    /// device node (no <c>/dev/dri/renderD*</c>, <c>/dev/dri/card*</c> or <c>/dev/nvidia*</c>) has only Mesa's processor
    /// renderers, and Mesa's own variables can ask for them; elsewhere nothing is guessed.
    /// </summary>
    public static bool SoftwareLikely() =>
        OperatingSystem.IsLinux() && SoftwareLikely(Environment.GetEnvironmentVariable, DeviceNodes());

    /// <summary>As <see cref="SoftwareLikely()"/> over the given variables and the names of the machine's device nodes.</summary>
    public static bool SoftwareLikely(Func<string, string?> variable, IEnumerable<string> deviceNodes)
    {
        if (variable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } always && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (variable("GALLIUM_DRIVER") is { } driver && IsSoftware(driver)) return true;
        return !deviceNodes.Any(n => n.StartsWith("renderD", StringComparison.Ordinal) || n.StartsWith("card", StringComparison.Ordinal) || n.StartsWith("nvidia", StringComparison.Ordinal));
    }

    private static IEnumerable<string> DeviceNodes()
    {
        IEnumerable<string> Names(string folder)
        {
            try { return Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>().ToList() : []; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
        }

        return Names("/dev/dri").Concat(Names("/dev").Where(n => n.StartsWith("nvidia", StringComparison.Ordinal)));
    }

    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render Driver"];
}
