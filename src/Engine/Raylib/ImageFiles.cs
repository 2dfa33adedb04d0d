/*
 * Converts between picture files and engine textures by way of Raylib images in native memory.
 * Both directions copy whole rows in reverse order, since an image starts at its top row and a
 * texture at its bottom one, and both release the native image in a finally block.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib;

/// <summary>Reading and writing PNG pictures into engine textures (works without a window).</summary>
public static class ImageFiles
{
    /// <summary>Loads a PNG (or another format Raylib reads) as a texture.</summary>
    public static unsafe Rendering.Texture2D LoadTexture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"no picture at {full}", full);
        var image = RL.LoadImage(full);
        // Raylib reports a failed decode through an image without data, not an exception.
        if (image.Data == null || image.Width <= 0) throw new InvalidDataException($"could not decode the picture {full}");
        try
        {
            // The span below reads four bytes a pixel, so the conversion must come first: a
            // three-byte RGB picture would be read past its end.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Rendering.Texture2D(image.Width, image.Height) { name = Path.GetFileNameWithoutExtension(full) };
            var src = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            var pixels = new Color32[src.Length];
            // At height 3, image row 0 lands in texture row 2 and row 1 stays.
            for (int y = 0; y < image.Height; y++) src.Slice(y * image.Width, image.Width).CopyTo(pixels.AsSpan((image.Height - 1 - y) * image.Width, image.Width));
            tex.SetPixels(pixels);
            tex.Apply();
            return tex;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Writes a texture as a PNG file.</summary>
    public static unsafe void SavePng(Rendering.Texture2D tex, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = RL.GenImageColor(tex.width, tex.height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            var dst = new Span<Color32>(image.Data, tex.width * tex.height);
            var src = tex.Pixels;
            for (int y = 0; y < tex.height; y++) src.Slice(y * tex.width, tex.width).CopyTo(dst.Slice((tex.height - 1 - y) * tex.width, tex.width));
            // ExportImage picks the format from the path's extension and signals failure only by
            // its result.
            if (!RL.ExportImage(image, full)) throw new IOException($"could not write {full}");
        }
        finally { RL.UnloadImage(image); }
    }
}
