using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan top's footer in the window, driven by pointer presses against the embedded server: a member opens the
/// top from his landing's star and drags the first page up to the list's end; the footer's ring fades in under the
/// last row and spins while the next page loads, and goes once that page is placed.
/// </summary>
public sealed class ClanTopFooterLoaderWindowTests
{
    private const string ClansButton = "@clans", TopStar = "123,104", ListDrag = "270,800:270,300";

    /// <summary>The ring's blue (the palette's secondary).</summary>
    private const uint Ring = 0x4F9BE8;

    [Fact]
    public void Dragged_to_its_end_the_top_list_spins_its_footer_loader_while_the_next_page_loads()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-top-footer-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(d, x.Display, 3600, out _);
            // The picture a few frames after the loader came up and asked the page: the answer fills the list no
            // sooner than a quarter second later, and the ring then takes another 0.6 s to go.
            var (png, log) = ClanWindow.Run(d, x.Display, ["--frames", "top-footer-loader+3", "--click", ClansButton + ":40", "--click", TopStar + ":clans-landing+30",
                "--drag", ListDrag + ":clan-top+40:20"]);
            Assert.Contains("top list: the footer loader spins, page 2 asked", log);
            // The footer sits under the last row, at the view's foot once the list is dragged to its end (the search button above is blue too).
            var ring = Count(png, 150, 700, 390, 952, Ring, 16);
            Assert.True(ring > 200, $"the footer's ring is not drawn ({ring} blue pixels)");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
