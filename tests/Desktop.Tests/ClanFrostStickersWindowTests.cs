using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The sticker pack the embedded server hands out, driven by pointer presses: once it downloaded, the picker the clans
/// window's sticker button opens holds its stickers after the shipped pack's, and a drag along the row brings them in.
/// The pack is downloaded by the first run only: the later ones open it from the cache.
/// </summary>
public sealed class ClanFrostStickersWindowTests
{
    private const string ClansButton = "@clans", StickerButton = "355,860";

    /// <summary>The frost face's ice blue and its dark accent.</summary>
    private const uint FrostFace = 0x8FD8F5, FrostAccent = 0x2E5C8A;

    private static string P(int n) => ClanStickersWindowTests.AfterPacks(n);

    /// <summary>The run took the served pack from the cache, unchanged in version, without asking the server again.</summary>
    private static void AssertFromCache(string log)
    {
        Assert.Contains("Bundler: bundle /bundles/stickers_frost.zip version 1 opened from the cache", log);
        Assert.DoesNotContain("stickers_frost.zip downloaded", log);
    }

    [Fact]
    public void The_served_pack_downloads_and_its_stickers_show_at_the_pickers_row_end()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-frost-stickers-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            // The first run downloads the served pack; every later run opens it from the cache, its version unchanged.
            ClanWindow.Member(d, x.Display, 0, out _);
            string[] picker = ["--click", ClansButton + ":40", "--click", StickerButton + ":" + P(150)];

            // At the row's start the shipped pack's stickers stand: no frost sticker in view yet.
            var (start, startLog) = Shot(d, x.Display, P(200), picker);
            Assert.Contains("[StickersCache]: sticker packs loaded: 2", startLog);
            Assert.Contains("StickersPanel: stickers shown: 8; owned 0", startLog);
            AssertFromCache(startLog);
            Assert.True(Count(start, 50, 550, 490, 670, FrostAccent, 12) < 100, "a frost sticker stands at the row's start");

            // Two drags to the left bring the row's end in: the frost stickers with their prices.
            var (end, endLog) = Shot(d, x.Display, P(320), [.. picker,
                "--drag", "470,610:70,610:" + P(200) + ":20", "--drag", "470,610:70,610:" + P(250) + ":20"]);
            AssertFromCache(endLog);
            Assert.True(Count(end, 50, 550, 490, 670, FrostFace, 12) > 600, "the served pack's frost face is not drawn in the picker");
            Assert.True(Count(end, 50, 550, 490, 670, FrostAccent, 12) > 100, "the frost stickers' accent is not drawn in the picker");
        }
        finally { dir.Delete(true); }
    }
}
