using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan's pinned message over the chat of a member, driven by pointer presses: a long pinned text shows
/// shortened in its bar (cut between emoji, never inside one), a press on the bar expands it to the whole text and
/// a press on its arrow collapses it again; a moderator's press opens the bar's menu, whose entries expand the text
/// or unpin it.
/// </summary>
public sealed class ClanPinnedMessageWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanPinnedMessageWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans", Bar = "200,531", Arrow = "478,640", UnpinEntry = "335,437", ExpandEntry = "335,494", NewestText = "250,560", PinEntry = "385,524";
    private const uint PanelDark = 0x4A4466, SecondaryBlue = 0x4F9BE8;

    /// <summary>A pinned text of 45 text elements: words and emoji of two code units each.</summary>
    private const string Pinned = "Raid at nine tonight \U0001F525\U0001F525\U0001F525 bring potions and your best towers please";

    [Fact]
    public void A_long_pinned_message_shows_shortened_and_a_press_on_its_bar_expands_it_and_the_arrow_collapses_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pinned-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var item = t.Clans.AddTimeline(clanId, 311, bot, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, new JsonObject { ["message"] = Pinned }.ToJsonString());
                t.Clans.SetPin(clanId, item);
                return item;
            });

            var (bar, barLog) = Shot(d, x.Display, "clans-landing+60", "--click", ClansButton + ":40");
            Assert.Contains("PinnedMessageBar: pinned message shown: " + new System.Globalization.StringInfo(Pinned).LengthInTextElements + " characters", barLog);
            var collapsed = Count(bar, 40, 500, 500, 680, PanelDark, 10);
            Assert.True(collapsed > 8000, "the pinned bar is not drawn: " + collapsed);

            var (open, openLog) = Shot(d, x.Display, "clans-landing+120", "--click", ClansButton + ":40", "--click", Bar + ":clans-landing+50");
            Assert.Contains("PinnedMessageBar: pinned message expanded", openLog);
            Assert.True(Count(open, 40, 500, 500, 680, PanelDark, 10) > collapsed * 2, "the pinned bar did not grow to the whole text");

            var (_, closedLog) = Shot(d, x.Display, "clans-landing+160", "--click", ClansButton + ":40", "--click", Bar + ":clans-landing+50", "--click", Arrow + ":clans-landing+100");
            Assert.Contains("PinnedMessageBar: pinned message collapsed", closedLog);
        }
        finally { dir.Delete(true); }
    }
    [Fact]
    public void A_moderators_press_on_the_pinned_bar_opens_its_menu_whose_entries_expand_or_unpin_the_message()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pinned-menu-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var item = t.Clans.AddTimeline(clanId, 311, bot, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, new JsonObject { ["message"] = Pinned }.ToJsonString());
                t.Clans.SetPin(clanId, item);
                var member = t.Clans.GetMember(id)!;
                t.Clans.SetMember(member with { Role = 2 });
                return item;
            });
            ClanWindow.HoldsModeratorBadge(d);

            // The moderator's press shows the menu over the card instead of expanding the text.
            string[] menu = ["--click", ClansButton + ":40", "--click", Bar + ":clans-landing+50"];
            var (shown, shownLog) = Shot(d, x.Display, "clans-landing+100", menu);
            Assert.Contains("PinnedMessageBar: pinned message menu shown with expand", shownLog);
            Assert.DoesNotContain("pinned message expanded", shownLog);
            Assert.True(Count(shown, 200, 415, 470, 525, SecondaryBlue, 12) > 3000, "the menu's entries are not drawn");

            // Its expand entry rolls the text out.
            var (_, expandLog) = Shot(d, x.Display, "clans-landing+140", [.. menu, "--click", ExpandEntry + ":clans-landing+90"]);
            Assert.Contains("PinnedMessageBar: pinned message expanded", expandLog);

            // Its unpin entry unpins the message on the server and the bar goes.
            var (unpinned, _) = Shot(d, x.Display, "clans-landing+180", [.. menu, "--click", UnpinEntry + ":clans-landing+90"]);
            Assert.Equal(0L, Store(d, t => t.Clans.GetPin(clanId)));
            Assert.True(Count(unpinned, 40, 505, 500, 555, PanelDark, 10) < 1000, "the pinned bar stayed after the unpin");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_moderators_press_on_a_members_text_offers_to_pin_it_and_the_pin_puts_it_in_the_bar()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pin-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            var item = Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var added = t.Clans.AddTimeline(clanId, 311, bot, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5, new JsonObject { ["message"] = "Meet at the gate" }.ToJsonString());
                var member = t.Clans.GetMember(id)!;
                t.Clans.SetMember(member with { Role = 2 });
                return added;
            });
            ClanWindow.HoldsModeratorBadge(d);

            // The moderator's press on the text shows its menu with the pin entry over the card; nothing is pinned yet.
            string[] menu = ["--click", ClansButton + ":40", "--click", NewestText + ":clans-landing+50"];
            var (shown, shownLog) = Shot(d, x.Display, "clans-landing+100", menu);
            Assert.True(Count(shown, 262, 505, 508, 545, SecondaryBlue, 12) > 5000, "the menu's pin entry is not drawn");
            Assert.DoesNotContain("pinned message shown", shownLog);

            // The pin entry pins the text on the server, and the bar over the feed shows it once the feed reloaded.
            var (pinned, pinnedLog) = Shot(d, x.Display, "pinned-bar+30", [.. menu, "--click", PinEntry + ":clans-landing+90"]);
            Assert.Equal(item, Store(d, t => t.Clans.GetPin(clanId)));
            Assert.Contains("PinnedMessageBar: pinned message shown: 16 characters", pinnedLog);
            Assert.True(Count(pinned, 40, 500, 500, 560, PanelDark, 10) > 8000, "the pinned bar is not drawn after the pin");
        }
        finally { dir.Delete(true); }
    }
}
