using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat's stickers on the clans window of a member, driven by pointer presses: the sticker button of the
/// input opens the picker with the pack shipped in the content folder, a press on a sticker the player does not own
/// buys it (a free one at once, others after the purchase question), and a press on an owned one posts it: the embedded server keeps the sticker
/// message and the feed draws its picture. A sticker given to the player shows the new-sticker alert with its picture.
/// </summary>
public sealed class ClanStickersWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanStickersWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans";
    private const string StickerButton = "355,860", FirstSticker = "117,608", BuyButton = "270,740";

    /// <summary>The smile sticker's face and disc colours.</summary>
    private const uint SmileYellow = 0xFFC94A, SmileDisc = 0x4A4466, CrownGold = 0xEEC423, CrownDisc = 0xE5584F, PrimaryGreen = 0x6CC04A, PanelDark = 0x4A4466;

    private const string Accept = "265,643";

    /// <summary>Frame <paramref name="n"/> of the run's clock, and no sooner than that many frames after every sticker pack is in.</summary>
    internal static string AfterPacks(int n) => "sticker-packs+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Member(string d, out string id) => ClanWindow.Member(registered, d, 0, out id);

    [Fact]
    public void The_sticker_button_opens_the_picker_whose_press_buys_a_sticker_and_then_posts_it_into_the_feed()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-stickers-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, out var id);

            // The picker shows the shipped pack's stickers but the hidden one and the served pack's three, none owned yet;
            // it opens once both packs are in (the served one downloads from the embedded server).
            string[] picker = ["--click", ClansButton + ":40", "--click", StickerButton + ":" + AfterPacks(150)];
            var (shown, shownLog) = Shot(d, x.Display, AfterPacks(200), picker);
            Assert.Contains("[StickersCache]: sticker packs loaded: 2", shownLog);
            Assert.Contains("StickersPanel: stickers shown: 8; owned 0", shownLog);
            Assert.True(Count(shown, 60, 560, 480, 700, SmileYellow, 12) > 300, "the stickers are not drawn in the picker");

            // A press on the free smile offers it in the buy panel with its picture and price.
            var (offer, offerLog) = Shot(d, x.Display, AfterPacks(240), [.. picker, "--click", FirstSticker + ":" + AfterPacks(200)]);
            Assert.Contains("StickerBuyPanel: sticker smile offered for 0", offerLog);
            Assert.True(Count(offer, 60, 560, 480, 840, PanelDark, 12) > 6000, "the buy panel is not drawn");
            Assert.True(Count(offer, 110, 590, 220, 690, SmileYellow, 12) > 300, "the offered sticker's picture is not drawn in the buy panel");
            Assert.True(Count(offer, 60, 560, 480, 840, PrimaryGreen, 12) > 2000, "the buy panel's buy button is not drawn");

            // Its buy button takes it at once (it is free: nothing to ask); a second press on the smile posts it.
            var (_, boughtLog) = Shot(d, x.Display, AfterPacks(300), [.. picker, "--click", FirstSticker + ":" + AfterPacks(200), "--click", BuyButton + ":" + AfterPacks(240)]);
            Assert.Contains("StickersPanel: sticker smile bought", boughtLog);
            var (sent, sentLog) = Shot(d, x.Display, AfterPacks(300), [.. picker, "--click", FirstSticker + ":" + AfterPacks(200)]);
            Assert.Contains("StickersPanel: sticker smile is sent", sentLog);
            Assert.Contains("sticker smile sent: True", sentLog);
            Assert.True(Store(d, t => t.Clans.GetTimeline(clanId, [319], 0, 20).Any(i => i.PlayerId == id)), "the server keeps no sticker message of the player");
            Assert.True(Count(sent, 60, 440, 480, 820, SmileDisc, 12) > 400, "the sticker message is not drawn in the feed");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_given_sticker_shows_the_new_sticker_alert_with_its_picture_and_then_shows_in_the_picker()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-new-sticker-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(d, out _);

            // The hidden crown is given: its alert shows the crown and the text, over the clans window.
            string[] given = ["--click", ClansButton + ":40", "--raise-alert", "new-sticker:120"];
            var (alert, alertLog) = Shot(d, x.Display, 200, given);
            Assert.Contains("raising a new-sticker alert", alertLog);
            Assert.True(Count(alert, 150, 300, 380, 560, CrownGold, 12) > 800, "the new sticker's crown is not drawn in its alert");
            Assert.True(Count(alert, 150, 300, 380, 560, CrownDisc, 12) > 800, "the new sticker's disc is not drawn in its alert");
            Assert.True(Count(alert, 150, 610, 380, 680, PrimaryGreen, 12) > 3000, "the alert's accept button is not drawn");

            // The accept button closes it; the crown, owned now, is offered in the picker.
            var (closed, closedLog) = Shot(d, x.Display, AfterPacks(260), [.. given, "--click", Accept + ":180", "--click", StickerButton + ":" + AfterPacks(220)]);
            Assert.True(Count(closed, 150, 610, 380, 680, PrimaryGreen, 12) < 300, "the new sticker alert stayed after its accept");
            Assert.Contains("StickersPanel: stickers shown: 9; owned 1", closedLog);
        }
        finally { dir.Delete(true); }
    }
}
