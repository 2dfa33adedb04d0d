using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A chat text's emoji found by their pictures' names, against a set of 3,000 picture names: 100 characters with 5
/// emoji, and the worst case of the joiners, a sequence of 12 people joined by zero-width joiners that has no picture
/// of its own (every leading part is tried before the parts with pictures are found).
/// </summary>
[Config(typeof(UiConfig))]
public class EmojiTextBenchmarks
{
    private EmojiTextStringProcessor processor = null!;
    private string hundred = null!, joined = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Single pictures from U+1F300 on, and the variation-selector forms of the older symbols.
        var names = Enumerable.Range(0x1F300, 2_800).Select(cp => cp.ToString("x", CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(0x2600, 200).Select(cp => cp.ToString("x", CultureInfo.InvariantCulture) + "-fe0f"));
        processor = new EmojiTextStringProcessor(new EmojiSpritesConfig(names));
        var text = new StringBuilder();
        string[] emoji = ["\U0001F600", "\u263A", "\U0001F44D", "\u2764\uFE0F", "\U0001F525"];
        for (int i = 0; text.Length < 100; i++)
        {
            text.Append("Towers up ");
            if (i < emoji.Length) text.Append(emoji[i]).Append(' ');
        }

        hundred = text.ToString(0, 100);
        joined = string.Join("\u200D", Enumerable.Repeat("\U0001F468", 12));
    }

    [Benchmark]
    public int HundredCharactersFiveEmoji() => processor.Process(hundred).EmojisByIndex.Count;

    [Benchmark]
    public int JoinedSequenceWithoutPicture() => processor.Process(joined).EmojisByIndex.Count;
}

/// <summary>
/// A page of 50 clan timeline items as the server sends it (texts, joins, promotions, stickers, administration
/// texts), parsed, grouped by sender and placed: each item takes a pooled view of its kind, is bound to it and laid out
/// in a column; as in a reload, the previous page's views go back to the pool first and serve the new page.
/// </summary>
[Config(typeof(UiConfig))]
public class ChatPageBenchmarks
{
    private GameHost host = null!;
    private string page = null!;
    private MessageStorage<ClanChatFeedItemType> storage = null!;
    private RectTransform content = null!;
    private readonly List<FeedGroup<ClanChatFeedItemType>> groups = new();
    private readonly List<Message<ClanChatFeedItemType>> shown = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-chat") });
        ScreenState.For(host).SetSize(540, 960);
        var canvas = Canvas.Create("Chat");
        var column = new UIObject("Content", canvas.rectTransform);
        content = column.rectTransform;
        content.sizeDelta = new System.Numerics.Vector2(280, 0);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        storage = new MessageStorage<ClanChatFeedItemType>(ClanMessageTemplates.Templates().Templates);
        var items = new JArray();
        long now = 1_767_000_000;
        for (int i = 0; i < 50; i++)
        {
            var (type, info) = (i % 10) switch
            {
                3 => (304, new JObject { ["message"] = "" }),
                5 => (309, new JObject { ["admin_id"] = "bot1", ["message"] = "" }),
                7 => (314, new JObject { ["message"] = "The season starts soon" }),
                _ => (311, new JObject { ["message"] = "Line " + i + " of the clan chat, towers up \U0001F600" }),
            };
            items.Add(new JObject { ["id"] = 1000 - i, ["player_id"] = "bot" + (i % 4), ["date"] = now - i * 200, ["type"] = type, ["info"] = info });
        }

        page = new JObject { ["timeline"] = items, ["filtered_count"] = 0 }.ToString(Newtonsoft.Json.Formatting.None);
        // One page ahead, so that the pool holds its views and the measured pages run on warm paths.
        ParseAndPlace();
    }

    [Benchmark]
    public int ParseAndPlace()
    {
        // A reload gives the shown views back first, then takes views for the new page from the pool.
        foreach (var view in shown) storage.ReturnMessage(view);
        shown.Clear();
        var feed = new ClanChatFeed(JObject.Parse(page));
        groups.Clear();
        FeedGroup<ClanChatFeedItemType>.UpdateGroups(feed.FeedItems, groups);
        foreach (var group in groups)
        {
            for (int i = 0; i < group.feedItems.Count; i++)
            {
                var item = group.feedItems[i];
                if (storage.PrepareMessageForFeedItem(item) is not { } view) continue;
                view.transform.SetParent(content, false);
                view.transform.SetAsFirstSibling();
                view.gameObject.SetActive(true);
                view.SetData(item, i == group.feedItems.Count - 1, false);
                shown.Add(view);
            }
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        storage.ClearCache();
        return shown.Count;
    }
}

/// <summary>
/// A chat text with its emoji laid out and its pictures placed, as a text message shows it: 100 characters with 5
/// emoji set into a 260-unit field (the emoji found, the cells written, the text laid out) and the pictures placed
/// over the laid cells from the field's pool; and the zero-width-joiner worst case, a family of 12 people with no
/// picture of the whole, whose 12 pictures are placed one by one.
/// </summary>
[Config(typeof(UiConfig))]
public class EmojiPlacingBenchmarks
{
    private GameHost host = null!;
    private EmojiText field = null!;
    private string hundred = null!, joined = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-emoji") });
        ScreenState.For(host).SetSize(540, 960);
        var canvas = Canvas.Create("Chat");
        var label = UiStyle.Label(canvas.rectTransform, string.Empty, TextStyle.Body);
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(260, 120);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        field = label.gameObject.AddComponent<EmojiText>();
        var text = new StringBuilder();
        string[] emoji = ["\U0001F600", "\u263A\uFE0F", "\U0001F44D", "\u2764\uFE0F", "\U0001F525"];
        for (int i = 0; text.Length < 100; i++)
        {
            text.Append("Towers up ");
            if (i < emoji.Length) text.Append(emoji[i]).Append(' ');
        }

        hundred = text.ToString(0, 100);
        joined = string.Join("\u200D", Enumerable.Repeat("\U0001F600", 12));
        // Once ahead, so that the pool holds the pictures and the measured placings run on warm paths.
        LayOutAndPlace(hundred);
        LayOutAndPlace(joined);
    }

    private int LayOutAndPlace(string message)
    {
        field.SetText(message);
        field.PlaceEmojis();
        return field.SpawnController!.SpawnedCount;
    }

    [Benchmark]
    public int HundredCharactersFiveEmojiPlaced() => LayOutAndPlace(hundred);

    [Benchmark]
    public int JoinedSequenceOfTwelvePlaced() => LayOutAndPlace(joined);
}
