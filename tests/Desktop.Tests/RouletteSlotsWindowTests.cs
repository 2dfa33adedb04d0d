using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable on the roulette slot tiles under its own Xvfb and checks what each tile drew.</summary>
public sealed class RouletteSlotsWindowTests
{
    private const uint Legendary = 0xF2C14E;
    private const uint Taken = 0x57526B;
    private const uint Preview = 0x6CC04A;
    private const uint Portal = 0x7A3E9D;
    private const uint Counter = 0xFF4B3E;
    private const uint ResourcePicture = 0x4F9BE8;

    // Tile n of the 3 × 2 grid in screen pixels (the canvas is 320 units wide on a 540 pixel window).
    private static (int x0, int y0, int x1, int y1) Tile(int n)
    {
        const float scale = 540f / 320f;
        var cx = (55 + (n % 3) * 105) * scale;
        var cy = (100 + (n / 3) * 115) * scale;
        const float half = 45 * scale;
        return ((int)(cx - half), (int)(cy - half), (int)(cx + half), (int)(cy + half));
    }

    private static int InTile(PngImage png, int n, uint rgb)
    {
        var (x0, y0, x1, y1) = Tile(n);
        return Count(png, x0, y0, x1, y1, rgb);
    }

    private static int TopRight(PngImage png, int n, uint rgb)
    {
        var (_, y0, x1, _) = Tile(n);
        return Count(png, x1 - 50, y0, x1, y0 + 50, rgb);
    }

    [Fact]
    public void TheTilesShowRarityCountsTakenOverlayPreviewsAndPortals()
    {
        SceneShots.Check("roulette-slots", 90, "roulette-slots", png =>
        {
            // Only the rarity-3 tile has the legendary background (the gold coin's own look may share a rim pixel or two of its hue).
            Assert.True(InTile(png, 1, Legendary) > 800, $"legendary tile: {InTile(png, 1, Legendary)}");
            Assert.True(InTile(png, 0, Legendary) < 20, $"a legendary background on the common tile: {InTile(png, 0, Legendary)}");

            // Counters: "3/3" and "2/3" are shown; with 1 win left of 3 there is none.
            Assert.True(TopRight(png, 0, Counter) > 200, "the 3/3 counter is missing");
            Assert.True(TopRight(png, 1, Counter) > 200, "the 2/3 counter is missing");
            Assert.True(TopRight(png, 2, Counter) < 20, "a counter is shown for the last win");

            // The resource's picture is drawn in the resource image.
            Assert.True(InTile(png, 2, ResourcePicture) > 400, "the resource picture is missing");

            // No win left: the taken overlay covers the tile.
            Assert.True(InTile(png, 3, Taken) > 8000, $"taken overlay: {InTile(png, 3, Taken)}");

            // The floor tower without a grid picture shows its preview instead.
            Assert.True(InTile(png, 4, Preview) > 3000, $"floor-tower preview: {InTile(png, 4, Preview)}");

            // Portals: bottom-left of the fifth tile, bottom-right (mirrored) of the sixth.
            var (x0, _, _, y1) = Tile(4);
            Assert.True(Count(png, x0 - 30, y1 - 30, x0 + 30, y1 + 30, Portal) > 600, "the left portal is missing");
            var (_, _, x1, y1b) = Tile(5);
            Assert.True(Count(png, x1 - 30, y1b - 30, Math.Min(x1 + 30, 539), y1b + 30, Portal) > 300, "the right portal is missing");
        });
    }
}
