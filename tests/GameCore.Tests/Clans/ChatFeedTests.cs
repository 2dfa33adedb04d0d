/*
 * Checks the pieces the clan chat's feed is built from, each given small hand-made data and
 * compared with an exact result. Two helpers carry the shared setup: Item makes a feed item from
 * JSON for the grouping, pooling and role-mark tests, and Core makes a clan in which the player
 * has a given role for the context-menu tests. Tests that need interface objects open a ViewsHost
 * first and step its frames where layout or animation has to settle. Grouping, event texts,
 * sticker order and scroll targets are plain calculations and run without a host.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan chat's feed pieces: sender groups, the role-dependent context menu and the pool of message views.</summary>
public sealed class ChatFeedTests
{
    /// <summary>
    /// Supplies the player's id alone; whatever else the adapter interface asks for comes from its
    /// default implementations.
    /// </summary>
    private sealed class Game(string id) : IGameAdapter
    {
        public string PlayerId => id;
    }

    /// <summary>
    /// Builds the item through the same JSON constructor that reads server data, so the keys must
    /// match what that constructor expects. The message goes into the info object for every type,
    /// even for kinds that show no text.
    /// </summary>
    private static ClanChatFeedItem Item(long id, string player, long date, ClanChatFeedItemType type = ClanChatFeedItemType.Message, string message = "hi") =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = date, ["type"] = (int)type, ["info"] = new JObject { ["message"] = message } });

    /// <summary>Items newest first: (sender, seconds before the first, kind; a negative time is an older item stamped later, as after the server's clock moved back); the groups as runs of item numbers.</summary>
    [Theory]
    [InlineData("a:0:311 a:300:311", "0,1")]
    [InlineData("a:0:311 a:301:311", "0|1")]
    [InlineData("a:0:311 b:10:311", "0|1")]
    [InlineData("a:0:319 a:100:311", "0,1")]
    [InlineData("a:0:311 a:100:319", "0|1")]
    [InlineData("a:0:311 a:200:311 a:450:311 a:800:311", "0,1,2|3")]
    [InlineData("a:0:311 a:-86400:311", "0|1")]
    [InlineData("a:0:311 a:-200:311", "0,1")]
    public void Consecutive_texts_of_one_sender_at_most_300_s_apart_form_one_group(string items, string groups)
    {
        // The position in the string becomes the item's id, which lets the result be printed as
        // item numbers. Times count back from 10,000, so "a:300:311" is dated 9,700 and
        // "a:-86400:311" is dated 96,400, later than the item before it.
        var feed = items.Split(' ').Select((s, i) =>
        {
            var p = s.Split(':');
            // The cast to the base type makes the list one of FeedItem, the type the groups are
            // declared over.
            return (FeedItem<ClanChatFeedItemType>)Item(i, p[0], 10_000 - long.Parse(p[1]), (ClanChatFeedItemType)int.Parse(p[2]));
        }).ToList();
        // One buffer goes through both calls, the first with the newest item alone and the second
        // with the rest, as when older items are loaded later. "0,1" can only come out if the
        // second call extends the group already in the buffer instead of starting a new one.
        var buffer = new List<FeedGroup<ClanChatFeedItemType>>();
        FeedGroup<ClanChatFeedItemType>.UpdateGroups(feed.Take(1), buffer);
        FeedGroup<ClanChatFeedItemType>.UpdateGroups(feed.Skip(1), buffer);
        // The time limit holds between neighbours, not from the head of the group: with offsets 0,
        // 200, 450 and 800 the gaps are 200, 250 and 350, so item 2 stays although it is 450 s
        // from item 0, and only item 3 splits off. Kinds matter by direction too: an older 311
        // joins a newer 319, but an older 319 does not join a newer 311.
        Assert.Equal(groups, string.Join("|", buffer.Select(g => string.Join(",", g.feedItems.Select(i => i.id)))));
    }

    /// <summary>
    /// Puts the player "me" into a clan with the given role, next to one plain member and one
    /// moderator. The sender "left" of the menu cases is deliberately absent from the list, so
    /// looking him up finds nobody.
    /// </summary>
    private static ClanCore Core(ClanRole role)
    {
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }), new ClanParams(new JObject { ["server"] = "http://127.0.0.1:9/clans" }));
        var core = new ClanCore(settings, null, () => 1_000_000, host: new RoutineRunner());
        var members = new JArray(
            new JObject { ["player_id"] = "me", ["role"] = (int)role },
            new JObject { ["player_id"] = "member", ["role"] = 1 },
            new JObject { ["player_id"] = "moderator", ["role"] = 2 });
        // The clan has to be set before the user, because the user is looked up among that clan's
        // members; the status then marks the player as being in a clan.
        core.FullState.Game = new Game("me");
        core.FullState.Clan = new Clan(new JObject { ["id"] = "c1", ["clan_members"] = members });
        core.FullState.User = core.FullState.Clan.GetUser("me");
        core.FullState.UserStatus = UserStatus.InClan;
        return core;
    }

    /// <summary>The menu by the player's role and the message's sender; "left" has left the clan.</summary>
    [Theory]
    [InlineData(ClanRole.Member, "member", "playerheader, profile, answer")]
    [InlineData(ClanRole.Member, "moderator", "playerheader, profile, answer")]
    [InlineData(ClanRole.Member, "me", "")]
    [InlineData(ClanRole.Moderator, "member", "playerheader, profile, answer, kick, pinmessage")]
    [InlineData(ClanRole.Moderator, "moderator", "playerheader, profile, answer, pinmessage")]
    [InlineData(ClanRole.Moderator, "me", "pinmessage")]
    [InlineData(ClanRole.Moderator, "left", "playerheader, profile, pinmessage")]
    [InlineData(ClanRole.Administrator, "member", "playerheader, profile, answer, promote, kick, pinmessage")]
    [InlineData(ClanRole.Administrator, "moderator", "playerheader, profile, answer, demote, kick, pinmessage")]
    [InlineData(ClanRole.Administrator, "me", "pinmessage")]
    public void The_chat_menu_follows_the_roles_of_the_player_and_of_the_sender(ClanRole role, string sender, string entries)
    {
        // The role goes in twice, through the core's member list and as an argument of the menu
        // call, and the two must agree for a case to mean anything.
        var handler = new ChatCommandHandler<ClanChatFeedItemType>(Core(role), null, null, null, null);
        // Describe gives the entries in menu order, so a changed order fails as well as a missing
        // entry. A moderator may kick a member but not another moderator, an own message offers at
        // most the pin, and a sender who left can be neither answered nor kicked.
        Assert.Equal(entries, handler.BuildChatContextMenu(sender, role, 7, true, true, "hi").Describe());
    }

    /// <summary>
    /// Holds role and sender fixed and varies the message, so each difference between the three
    /// menus comes from the message id, the two flags or the text.
    /// </summary>
    [Fact]
    public void The_pinned_text_offers_unpin_a_message_that_is_no_text_offers_no_pin_and_one_that_cannot_be_answered_no_answer()
    {
        // PinnedMessage is a callback, here reporting message 7 as pinned. Message 7 therefore
        // offers unpin, while message 8 still offers pin although another message is pinned
        // already.
        var handler = new ChatCommandHandler<ClanChatFeedItemType>(Core(ClanRole.Moderator), null, null, null, null) { PinnedMessage = () => 7 };
        Assert.Equal("playerheader, profile, answer, kick, unpinmessage", handler.BuildChatContextMenu("member", ClanRole.Moderator, 7, true, true, "hi").Describe());
        Assert.Equal("playerheader, profile, answer, kick, pinmessage", handler.BuildChatContextMenu("member", ClanRole.Moderator, 8, true, true, "hi").Describe());
        Assert.Equal("playerheader, profile, kick", handler.BuildChatContextMenu("member", ClanRole.Moderator, 9, false, false, "").Describe());
    }

    /// <summary>
    /// Follows the views through a whole cycle: handed out, returned, trimmed to the bound and
    /// handed out again without building new ones.
    /// </summary>
    [Fact]
    public void A_returned_view_is_handed_out_again_spare_views_stay_within_the_bound_and_kinds_without_a_template_get_none()
    {
        using var ui = new ViewsHost();
        // Templates are factories that build a view under the parent they are given. Two kinds get
        // one here, and all others stay without.
        var templates = new ClanChatMessagePrefabsContainer()
            .Set(ClanChatFeedItemType.Message, new GameObjectTemplate("Text", p => new UIObject("Text", p).AddComponent<TextMessage>().gameObject))
            .Set(ClanChatFeedItemType.RatingRise, new GameObjectTemplate("Rise", p => new UIObject("Rise", p).AddComponent<TextMessage>().gameObject));
        var storage = new MessageStorage<ClanChatFeedItemType>(templates.Templates);

        // A RatingRise item gets no view even though a template is set for its kind, so having a
        // template is not enough by itself; PhotoMessage gets none and has no template.
        Assert.Null(storage.PrepareMessageForFeedItem(Item(1, "a", 1, ClanChatFeedItemType.RatingRise)));
        Assert.Null(storage.PrepareMessageForFeedItem(Item(2, "a", 1, ClanChatFeedItemType.PhotoMessage)));
        var first = storage.PrepareMessageForFeedItem(Item(3, "a", 1))!;
        storage.ReturnMessage(first);
        // The same object comes back for a different item, so a view must not rely on staying with
        // the item it was first prepared for.
        Assert.Same(first, storage.PrepareMessageForFeedItem(Item(4, "a", 1)));

        // All these views are out at the same time, and the first one is still held too, so none
        // can be a reused one. That makes six more than the pool may keep once they are returned.
        var views = Enumerable.Range(0, MessageStorage<ClanChatFeedItemType>.MaxIdlePerKind + 6).Select(i => storage.PrepareMessageForFeedItem(Item(10 + i, "a", 1))!).ToList();
        foreach (var view in views) storage.ReturnMessage(view);
        storage.ClearCache();
        // A frame passes before the checks, so that a view destroyed by the trimming would show up
        // as Disposed in the loop below.
        ui.Frames();
        Assert.Equal(MessageStorage<ClanChatFeedItemType>.MaxIdlePerKind, storage.IdleCount);
        // Taking exactly as many views as lie idle must leave this count unchanged; a rise would
        // mean that an idle view was passed over and a new one built.
        var built = storage.Built;
        for (var i = 0; i < MessageStorage<ClanChatFeedItemType>.MaxIdlePerKind; i++) Assert.False(storage.PrepareMessageForFeedItem(Item(100 + i, "a", 1))!.Disposed);
        Assert.Equal(built, storage.Built);
    }
    /// <summary>An event's text with the player "Ann", the moderator "Bo" and the value 7; the names' places as start+length.</summary>
    [Theory]
    [InlineData("{1} promoted {0} to moderator", "Bo promoted Ann to moderator", "12+3", "0+2")]
    [InlineData("{0} joined the clan", "Ann joined the clan", "0+3", "-")]
    [InlineData("{{{0}}} has {2} points, {0} again", "{Ann} has 7 points, Ann again", "1+3", "-")]
    [InlineData("The clan has {2} points", "The clan has 7 points", "-", "-")]
    [InlineData("{1}{0}", "BoAnn", "2+3", "0+2")]
    [InlineData("broken {3} text {0}", "broken {3} text {0}", "-", "-")]
    [InlineData("broken {0:D} text", "broken {0:D} text", "-", "-")]
    [InlineData("unclosed {0", "unclosed {0", "-", "-")]
    [InlineData("stray } brace {0}", "stray } brace {0}", "-", "-")]
    [InlineData("", "", "-", "-")]
    public void An_event_line_places_the_names_it_shows_and_a_broken_text_shows_as_written_naming_no_one(string format, string line, string player, string moderator)
    {
        // Each span points into the expanded line, not into the format: in "{{{0}}} has {2}
        // points, {0} again" the doubled brace shrinks to one, so Ann starts at 1, and only her
        // first appearance is reported. A format with an unknown number, a format specifier, an
        // unclosed or a stray brace comes back unchanged with both spans empty.
        Assert.Equal(line, PlayerEventMessage.Expand(format, "Ann", "Bo", "7", out var playerSpan, out var moderatorSpan));
        // A length of zero means the name is not in the line; the start alone could not tell,
        // since 0 is also a valid place.
        static string Show((int Start, int Length) span) => span.Length == 0 ? "-" : span.Start + "+" + span.Length;
        Assert.Equal((player, moderator), (Show(playerSpan), Show(moderatorSpan)));
    }

    /// <summary>
    /// The role marks of a sender: nickname colour, mark colour and picture, by subscription and role; on a view that
    /// shows the subscription alone, no role's colour or mark.
    /// </summary>
    [Theory]
    [InlineData(false, ClanRole.Administrator, 0xEEC423FFu, true, false)]
    [InlineData(true, ClanRole.Moderator, 0xE6884BFFu, true, false)]
    [InlineData(true, ClanRole.Member, 0xE64B3CFFu, false, false)]
    [InlineData(false, ClanRole.Member, 0x102030FFu, false, false)]
    [InlineData(true, ClanRole.None, 0xE64B3CFFu, false, false)]
    [InlineData(true, ClanRole.Administrator, 0xE64B3CFFu, false, true)]
    [InlineData(false, ClanRole.Moderator, 0x102030FFu, false, true)]
    public void A_role_gives_its_colour_and_its_picture_and_a_subscriber_only_his_colour(bool subscription, ClanRole role, uint nickname, bool marked, bool onlySubscription)
    {
        using var ui = new ViewsHost();
        // Marks takes no view data, so SetData has to come first: the plain nickname colour and
        // the onlySubscription switch reach the viewer through it.
        var viewer = new FeedMessageRoleViewer<ClanChatFeedItemType>();
        var nick = new UIObject("Nick").AddComponent<Text>();
        nick.color = ColorUtils.FromHex(0x102030FF);
        var icon = new UIObject("Role").AddComponent<Image>();
        var data = new FeedMessageRoleData { nicknameText = nick, roleIcon = icon, onlySubscription = onlySubscription };
        viewer.SetData(Item(1, "a", 1), data);
        // Binding an item leaves the role icon off until a mark is set, so a reused view cannot
        // show the previous sender's role.
        Assert.False(icon.gameObject.activeSelf);

        // A role's colour beats the subscriber's: a subscribed moderator gets 0xE6884BFF, not
        // 0xE64B3CFF. With neither, the nickname keeps the colour it had when bound, here
        // 0x102030FF.
        var (color, mark) = viewer.Marks(subscription, role);
        var picture = viewer.RolePicture(role);
        Assert.Equal(ColorUtils.FromHex(nickname), color);
        // A role without a picture has an empty name, which is turned into null here instead of
        // being searched for in the atlas.
        data.SetRoleMark(mark, picture.Length > 0 ? CoreSprites.Find(picture) : null);
        Assert.Equal(marked, icon.gameObject.activeSelf);
        Assert.Equal(marked, icon.sprite != null);
        if (marked) Assert.Equal(color, icon.color);
    }

    [Fact]
    public void The_core_atlas_draws_a_picture_for_each_role_mark_the_configuration_names()
    {
        // The default names are used as they stand, so renaming a picture in the atlas or in these
        // defaults alone makes a lookup fail here.
        var roles = new ChatRoleParams();
        var admin = CoreSprites.Find(roles.roleAdminSpriteName);
        var moderator = CoreSprites.Find(roles.roleModeratorSpriteName);
        Assert.NotNull(admin);
        Assert.NotNull(moderator);
        Assert.NotSame(admin, moderator);
    }
    /// <summary>Presses on a centred line "Bo promoted Ann": in each name's first glyph, in the word between, left of the text and under it.</summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(12, 0, 12)]
    [InlineData(14, 0, 14)]
    [InlineData(5, 0, 5)]
    [InlineData(-1, 0, -1)]
    [InlineData(0, 30, -1)]
    public void A_press_on_a_line_finds_the_character_drawn_under_it(int glyphOf, float below, int found)
    {
        using var ui = new ViewsHost();
        var line = new UIObject("Line", ui.Root).AddComponent<Text>();
        line.alignment = TextAnchor.MiddleCenter;
        line.rectTransform.sizeDelta = new System.Numerics.Vector2(280, 24);
        line.text = "Bo promoted Ann";
        // The glyph positions read below exist only after the text has been laid out, which this
        // frame does.
        ui.Frames();
        var topLeft = line.rectTransform.GetWorldCorners()[1];
        // Two units to the right lands inside the glyph instead of on its edge. For -1 the press
        // is 3 units from the box's left side, in the space centring leaves before the text.
        var x = glyphOf < 0 ? 3f : line.Layout.Glyphs.First(g => g.charIndex == glyphOf).position.X + 2;
        var y = glyphOf < 0 ? line.Layout.Glyphs[0].position.Y : line.Layout.Glyphs.First(g => g.charIndex == glyphOf).position.Y;
        // Layout coordinates grow downwards and screen ones upwards, hence the subtractions. Half
        // a line height aims at the middle of the line; a further 30 units leaves the 24-unit box.
        var press = new System.Numerics.Vector2(topLeft.X + x, topLeft.Y - y - line.Layout.lineHeight / 2 - below);
        Assert.Equal(found, line.CharIndexAtScreenPoint(press));
    }
    /// <summary>A swipe by dx units (negative to the left) on a text: the share of the way, the padding it moves, whether the release answers.</summary>
    [Theory]
    [InlineData(-40f, 1f, -19, true)]
    [InlineData(-27f, 1f, -19, true)]
    [InlineData(-22f, 0.8148f, -14, true)]
    [InlineData(-20f, 0.7407f, -12, false)]
    [InlineData(15f, 0f, 8, false)]
    public void A_swipe_left_slides_the_text_and_answers_from_four_fifths_of_the_way(float dx, float share, int left, bool answers)
    {
        using var ui = new ViewsHost();
        var view = new UIObject("Text", ui.Root);
        var message = view.AddComponent<TextMessage>();
        message.contentLayoutGroup = view.AddComponent<VerticalLayoutGroup>();
        message.contentLayoutGroup.padding = new RectOffset(8, 8, 6, 6);
        message.answerIcon = new UIObject("Arrow", view.rectTransform).AddComponent<Image>();
        // The whole way is 27 units and the left padding follows the finger from 8: -22 gives
        // 22/27 = 0.8148 and padding -14, while -40 stops at the full share and -19. A swipe to
        // the right moves nothing.
        message.Swiped(dx);
        Assert.Equal(share, message.SwipeShare, 3);
        Assert.Equal(left, message.contentLayoutGroup.padding.left);
        Assert.Equal(share, message.answerIcon.color.a, 3);
        // The answer starts at 0.8 of the way, 21.6 units, so 22 answers and 20 does not.
        // Releasing also starts the way back checked below.
        Assert.Equal(answers, message.Released());

        // It springs back to rest within the back time (0.2 s at most).
        ui.Frames(20);
        Assert.Equal((0f, 8), (message.SwipeShare, message.contentLayoutGroup.padding.left));
    }
    /// <summary>Where the arrow's press scrolls the sticker row: the sticker in view with room after it, never past either end.</summary>
    [Theory]
    [InlineData(264f, 534f, 354f, 8f, -98f)]
    [InlineData(264f, 534f, 530f, 8f, -270f)]
    [InlineData(264f, 534f, 900f, 8f, -270f)]
    [InlineData(264f, 534f, 90f, 8f, 0f)]
    [InlineData(264f, 200f, 354f, 8f, 0f)]
    public void The_row_scrolls_to_the_first_sticker_not_owned_within_its_ends(float viewport, float content, float edge, float offset, float target) =>
        Assert.Equal(target, StickerPanelController.ScrollTarget(viewport, content, edge, offset), 3);

    /// <summary>Stickers in pack order as id:owned:sends; the picker's order.</summary>
    [Theory]
    [InlineData("a:1:0 b:0:0 c:1:0", "a c b")]
    [InlineData("a:1:0 b:1:3 c:1:7", "c b a")]
    [InlineData("a:0:0 b:1:2 c:1:0 d:0:0", "b c a d")]
    [InlineData("a:1:2 b:1:2 c:0:0", "a b c")]
    [InlineData("", "")]
    public void The_picker_shows_the_most_sent_stickers_first_then_the_owned_then_pack_order(string stickers, string order)
    {
        // Dropping empty entries is needed for the empty case, where a plain split would give one
        // blank sticker without the owned and sends fields.
        var table = stickers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':')).ToDictionary(p => p[0], p => (p[1] == "1", int.Parse(p[2])));
        // Equal stickers keep the pack order given by the keys: for "a:0:0 b:1:2 c:1:0 d:0:0" b
        // leads by its sends, c follows as owned, and a and d stay as they were.
        Assert.Equal(order, string.Join(" ", StickerPackController.Order(table.Keys, id => table[id])));
    }
}
