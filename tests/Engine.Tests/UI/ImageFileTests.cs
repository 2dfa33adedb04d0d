/*
 * Checks the PNG round trip through ImageFiles: a small texture is saved, loaded again and
 * compared pixel by pixel, and loading a missing or undecodable file must throw a particular
 * exception type. Each test that writes to disk removes its temporary files in a finally block.
 */
using Halvorn.Engine.Raylib;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Tests.UI;

public sealed class ImageFileTests
{
    [Fact]
    public void APngWrittenFromATextureReadsBackTheSamePixelsBottomRowFirst()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-png-");
        try
        {
            // Unequal sides and pixels set off-centre make a flipped, mirrored or transposed image
            // fail the comparison; the 128 alpha does the same for lost transparency.
            var tex = new Texture2D(3, 2);
            tex.SetPixel(0, 0, new Color32(255, 0, 0, 255));   // bottom left
            tex.SetPixel(2, 1, new Color32(0, 0, 255, 128));   // top right
            tex.SetPixel(1, 1, new Color32(10, 20, 30, 255));
            var path = Path.Combine(dir.FullName, "t.png");
            ImageFiles.SavePng(tex, path);
            var back = ImageFiles.LoadTexture(path);
            Assert.Equal((3, 2), (back.width, back.height));
            Assert.Equal(tex.Pixels.ToArray(), back.Pixels.ToArray());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AMissingOrBrokenPictureIsAClearError()
    {
        Assert.Throws<FileNotFoundException>(() => ImageFiles.LoadTexture("/nonexistent/picture.png"));
        var f = Path.GetTempFileName();
        try
        {
            File.WriteAllText(f, "not a png");
            File.Move(f, f + ".png");
            Assert.Throws<InvalidDataException>(() => ImageFiles.LoadTexture(f + ".png"));
        }
        finally { File.Delete(f + ".png"); }
    }
}
