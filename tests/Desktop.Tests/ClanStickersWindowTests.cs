using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat's stickers on the clans window of a member, driven by pointer presses: the sticker button of the
/// input opens the picker with the pack shipped in the content folder, a press on a sticker the player does not own
/// buys it after the purchase question, and a press on an owned one posts it: the embedded server keeps the sticker
/// message and the feed draws its picture.
/// </summary>
public sealed class ClanStickersWindowTests
{
    private const string ClansButton = "445,310", CardTitle = "270,166", RegisterSave = "270,726";
    private const string StickerButton = "355,860", FirstSticker = "117,608", ConfirmPurchase = "373,595";

    /// <summary>The smile sticker's face and disc colours.</summary>
    private const uint SmileYellow = 0xFFC94A, SmileDisc = 0x4A4466;

    private static (PngImage Png, string Log) Shot(string dir, string display, int frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(shot, Path.Combine(keep, "stickers-" + DateTime.UtcNow.Ticks + ".png"));
            File.Copy(Path.Combine(dir, "keldmark.log"), Path.Combine(keep, "stickers-" + DateTime.UtcNow.Ticks + ".log"));
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    private static T Store<T>(string dir, Func<IStoreTransaction, T> change)
    {
        using var store = Halvorn.Keldmark.Server.LocalServer.OpenStore(Halvorn.Keldmark.Server.ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        return store.Transact(change);
    }

    private static string PlayerId(string dir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        return key.RootElement.GetProperty("id").GetString()!;
    }

    [Fact]
    public void The_sticker_button_opens_the_picker_whose_press_buys_a_sticker_and_then_posts_it_into_the_feed()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-stickers-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Shot(d, x.Display, 240, "--click", ClansButton + ":40", "--click", "270,272:60", "--type", "Bar:70", "--click", CardTitle + ":90", "--click", RegisterSave + ":120");
            var id = PlayerId(d);
            var clanId = Store(d, t =>
            {
                var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                return clan.Id;
            });
            var prefsPath = Path.Combine(d, "prefs.json");
            var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
            prefs["mention_showed"] = 1;
            File.WriteAllText(prefsPath, prefs.ToJsonString());

            // The picker shows the shipped pack's stickers but the hidden one, none owned yet.
            string[] picker = ["--click", ClansButton + ":40", "--click", StickerButton + ":150"];
            var (shown, shownLog) = Shot(d, x.Display, 200, picker);
            Assert.Contains("[StickersCache]: sticker packs loaded: 1", shownLog);
            Assert.Contains("StickersPanel: stickers shown: 5; owned 0", shownLog);
            Assert.True(Count(shown, 60, 560, 480, 700, SmileYellow, 12) > 300, "the stickers are not drawn in the picker");

            // A press on the free smile asks first, then buys it; a second press posts it.
            var (_, boughtLog) = Shot(d, x.Display, 300, [.. picker, "--click", FirstSticker + ":200", "--click", ConfirmPurchase + ":250"]);
            Assert.Contains("StickersPanel: sticker smile bought", boughtLog);
            var (sent, sentLog) = Shot(d, x.Display, 300, [.. picker, "--click", FirstSticker + ":200"]);
            Assert.Contains("StickersPanel: sticker smile is sent", sentLog);
            Assert.Contains("sticker smile sent: True", sentLog);
            Assert.True(Store(d, t => t.Clans.GetTimeline(clanId, [319], 0, 20).Any(i => i.PlayerId == id)), "the server keeps no sticker message of the player");
            Assert.True(Count(sent, 60, 440, 480, 820, SmileDisc, 12) > 400, "the sticker message is not drawn in the feed");
        }
        finally { dir.Delete(true); }
    }
}
