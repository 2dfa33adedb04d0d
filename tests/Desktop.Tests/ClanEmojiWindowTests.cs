using System.Text.Json;
using Halvorn.Engine.Raylib;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Emoji in the clan chat, opened by a press on the clans button once the battle display is up and looked at once the
/// chat's first page is in: a mate's text shows the pictures of its emoji inline, and the tags he wrote as text; the
/// pictures are the game's own drawn ones without an emoji atlas, and an atlas's cells with one.
/// </summary>
public sealed class ClanEmojiWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanEmojiWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans";

    private const uint FaceGold = 0xFFC83D, FlameOrange = 0xF0702C, TagRed = 0xFF0000;

    /// <summary>The cells of the atlas a test builds: one plain colour each, which nothing else on screen has.</summary>
    private const uint AtlasFace = 0xFF00FF, AtlasFlame = 0x00FFFF;

    private static (PngImage Png, string Log) Run(string d, string display, string atlas)
    {
        var shot = Path.Combine(d, "shot.png");
        File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-feed+90", "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", d, "--seed", "1", "--no-tutorial", "--emoji-atlas", atlas, "--click", ClansButton + ":40"], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "clan-emoji-" + DateTime.UtcNow.Ticks + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    /// <summary>
    /// An emoji atlas as the content build writes it, at a small scale: a sheet of 2 by 1 cells of 34 px holding 32 px
    /// pictures, the grinning face's cell magenta and the flame's cyan, their index and the two licences.
    /// </summary>
    private static string Atlas(string d)
    {
        var folder = Path.Combine(d, "emoji-atlas");
        Directory.CreateDirectory(folder);
        var sheet = new Texture2D(68, 34);
        var pixels = new Color32[68 * 34];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = i % 68 < 34 ? new(0xFF, 0x00, 0xFF) : new(0x00, 0xFF, 0xFF);
        sheet.SetPixels(pixels);
        ImageFiles.SavePng(sheet, Path.Combine(folder, "sheet.png"));
        File.WriteAllText(Path.Combine(folder, "index.json"), """{"cell": 34, "size": 32, "emoji": {"1f600": [0, 0], "1f525": [1, 0]}}""");
        File.WriteAllText(Path.Combine(folder, "LICENSE"), "test atlas");
        File.WriteAllText(Path.Combine(folder, "LICENSE-images"), "test pictures");
        return folder;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mates_text_shows_its_emoji_as_pictures_and_its_tags_as_written(bool withAtlas)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-emoji-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                for (var i = 0; i < 4; i++) t.Clans.AddTimeline(clanId, 311, bot, now - 3000 + i * 400, JsonSerializer.Serialize(new { message = "Line " + i }));
                // Dated ahead, so that no bot speaks up under it while the runs last.
                t.Clans.AddTimeline(clanId, 311, bot, now + 900, JsonSerializer.Serialize(new { message = "Towers up \U0001F600 <color=red>burn</color> \U0001F525" }));
                return 0;
            });

            // A first look reads the new messages, so that the chat opens on the newest from then on.
            var atlas = withAtlas ? Atlas(d) : "none";
            Run(d, x.Display, atlas);
            var (feed, log) = Run(d, x.Display, atlas);
            Assert.Contains("EmojiText: 2 emoji placed: emoji_1f600 emoji_1f525", log);
            var (face, flame) = withAtlas ? (AtlasFace, AtlasFlame) : (FaceGold, FlameOrange);
            Assert.Equal(withAtlas, log.Contains("EmojiSheet: emoji atlas of 2 pictures", StringComparison.Ordinal));
            Assert.True(Count(feed, 30, 762, 510, 796, face, 12) > 100, "the smiling face is not drawn");
            Assert.True(Count(feed, 30, 762, 510, 796, flame, 12) > 40, "the flame is not drawn");
            Assert.True(Count(feed, 30, 762, 510, 796, TagRed, 40) < 5, "the mate's colour tag was read, not shown");
        }
        finally { dir.Delete(true); }
    }
}
