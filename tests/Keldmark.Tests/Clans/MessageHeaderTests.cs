/*
 * Builds the timeline view of each listed item kind from the clan message templates and feeds it
 * the same item twice, first as a group head and then inside a group. The header must be active
 * with the formatted date after the first call and inactive after the second.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.UI.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>
/// Every timeline view drawn with a header keeps it, whichever base class shows it: the header stands on a group head
/// only and carries the item's time.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MessageHeaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every item kind runs in its own
    /// host, which Dispose ends.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(ClanChatFeedItemType.Message)]
    [InlineData(ClanChatFeedItemType.StickerMessage)]
    [InlineData(ClanChatFeedItemType.PhotoMessage)]
    [InlineData(ClanChatFeedItemType.ResourceRequest)]
    [InlineData(ClanChatFeedItemType.ClanBadge)]
    [InlineData(ClanChatFeedItemType.SpentPerk)]
    [InlineData(ClanChatFeedItemType.PlayerBadge)]
    public void A_view_with_a_header_shows_it_with_the_items_time_on_a_group_head_only(ClanChatFeedItemType kind)
    {
        var canvas = Canvas.Create("Canvas");
        var storage = new MessageStorage<ClanChatFeedItemType>(ClanMessageTemplates.Templates().Templates);
        const long date = 1_767_000_000;
        // One info object carries both the message text and the resource fields, so the same item
        // data serves every kind in the list.
        var item = new ClanChatFeedItem(new JObject
        {
            ["id"] = 1, ["player_id"] = "p1", ["date"] = date, ["type"] = (int)kind,
            ["info"] = new JObject { ["message"] = "hi", ["resource_type"] = 0, ["resource_id"] = 1, ["value"] = 10 },
        });
        var view = storage.PrepareMessageForFeedItem(item)!;
        view.transform.SetParent(canvas.transform, false);
        // A view without a Header child fails here, before any state is checked.
        var header = view.transform.Find("Header")!.gameObject;

        view.SetData(item, true, false);
        Assert.True(header.activeSelf, "no header on a group head");
        // Children without a Text give null here, so only one child has to carry the date.
        var texts = Enumerable.Range(0, header.transform.childCount).Select(i => header.transform.GetChild(i).gameObject.GetComponent<Text>()?.text);
        Assert.Contains(MessageWithHeader.FormatDate(date), texts);

        // The same view is reused on purpose: its header is on by now, so SetData has to switch it
        // off and not merely leave it hidden.
        view.SetData(item, false, false);
        Assert.False(header.activeSelf, "a header inside a group");
    }
}
