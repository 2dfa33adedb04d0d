/*
 * Exercises the global chat's message allowance through a clan core connected to a fake game, with
 * analytics recorded and the clock held in a field. Make builds that set, and the tests then post,
 * buy, or save and load, moving the clock by hand where the wait between messages matters. The
 * expected numbers follow from the parameters given in Make and the starting time. The last test
 * also passes a saved block to a second core to see what loading restores.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The global chat's allowance: the introduction, accepted posts with and without a subscription, purchases and its save block.</summary>
public class GlobalChatTests
{
    /// <summary>
    /// Stands in for the game with a switchable subscription and payment. Its callbacks run inside
    /// the call, so a purchase's outcome can be checked right after it is asked for.
    /// </summary>
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public bool Subscribed;

        public bool Pays = true;

        public double Spent;

        public bool HasSubscription => Subscribed;

        /// <summary>
        /// The balance is fixed and does not fall with Spent, so the recorded purchase event
        /// carries 120 regardless of when it is read.
        /// </summary>
        public string CurrencyAmount => "120";

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
        {
            if (Pays) onSuccess?.Invoke();
            else onFail?.Invoke(-200, null);
        }

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place) => Spent += currency;
    }

    /// <summary>
    /// The test framework makes a new instance for each test case, so the clock starts at 1000
    /// every time.
    /// </summary>
    private long now = 1000;

    private (ClanCore Core, GlobalChat Chat, Game Game, RecordingAnalytics Analytics) Make()
    {
        var configuration = new ClansConfiguration(new JObject()) { Secret = "s" };
        // These parameters set the numbers asserted below: 30 between messages, 5 introductory
        // messages, and 10 messages for a price of 50.
        var parameters = new ClanParams(new JObject
        {
            ["server"] = "http://clans.example.com",
            ["global_chat"] = new JObject { ["send_message_interval"] = 30, ["introduce_free_messages"] = 5, ["buy_messages_count"] = 10, ["buy_messages_price"] = 50 },
        });
        // The lambda reads the field at each call, so raising now moves the chat's time without
        // waiting.
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), null, () => now, host: new RoutineRunner());
        var game = new Game();
        var analytics = new RecordingAnalytics();
        core.ConnectWithGame(game, analytics);
        return (core, core.GlobalChat!, game, analytics);
    }

    [Fact]
    public void The_introduction_grants_its_messages_once_and_the_last_message_posts_once_then_waits()
    {
        var (_, chat, _, _) = Make();
        var counts = new List<long>();
        chat.State.OnMessagesCountChanged += counts.Add;
        Assert.False(chat.CanPost);

        chat.SetIntroduced();
        // The second call must neither add another 5 nor raise the count event again, hence the
        // single 5 recorded.
        chat.SetIntroduced();
        Assert.Equal((true, 5), (chat.Introduced, chat.MessagesCount));
        Assert.Equal([5L], counts);

        // Down to one left: it posts once, then none is left and the count event says 0.
        for (var i = 0; i < 4; i++) chat.DecreaseMessagesCount();
        // The last decrease set the next time to 1030, so posting needs both a message left and
        // the interval passed.
        now += 30;
        Assert.True(chat.CanPost);
        chat.DecreaseMessagesCount();
        Assert.Equal((0, false, 0L), (chat.MessagesCount, chat.HasMessages, counts[^1]));
    }

    [Fact]
    public void A_subscriber_with_no_messages_posts_and_then_waits_the_interval()
    {
        var (_, chat, game, _) = Make();
        game.Subscribed = true;
        var timeChanges = 0;
        chat.State.OnNextMessageTimeChanged += () => timeChanges++;
        Assert.True(chat.CanPost);

        chat.DecreaseMessagesCount();
        // The count stops at 0 instead of going negative, while the wait still starts for a
        // subscriber.
        Assert.Equal((0, 30L, 1, false), (chat.MessagesCount, chat.TimeTillNextMessage, timeChanges, chat.CanPost));
        now += 29;
        Assert.False(chat.CanPost);
        // The limit is inclusive: at 1029 posting is refused, at 1030 it is allowed.
        now += 1;
        Assert.True(chat.CanPost);
    }

    [Fact]
    public void A_purchase_spends_its_price_and_adds_its_messages_once_and_a_refused_one_changes_nothing()
    {
        var (_, chat, game, analytics) = Make();
        var paid = 0;
        chat.TryBuyMessages(() => paid++, null);
        Assert.Equal((1, 50d, 10), (paid, game.Spent, chat.MessagesCount));
        Assert.Equal(["buy_messages_for_chat {\"current_crystals\":\"120\"}"], analytics.Events);

        game.Pays = false;
        long? failed = null;
        chat.TryBuyMessages(() => paid++, (code, _) => failed = code);
        // The code -200 from the payment's preparation reaches the caller unchanged, and the
        // spending, count and analytics stay as the first purchase left them.
        Assert.Equal((1, 50d, 10, -200L, 1), (paid, game.Spent, chat.MessagesCount, failed, analytics.Events.Count));
    }

    [Fact]
    public void The_block_keeps_the_allowance_in_order_and_a_block_without_the_counters_reads_them_as_0()
    {
        var (core, chat, _, analytics) = Make();
        chat.SetIntroduced();
        chat.DecreaseMessagesCount();
        chat.IncrementSentTextMessages();
        chat.IncrementSentClanMessages();
        Assert.Equal(["global_chat_messages=1", "global_chat_clans_sent=1"], analytics.Numbers);
        var block = (JObject)core.ToJson()[GlobalChat.Key]!;
        // Five introductory messages less one leave 4, and 1000 plus 30 gives 1030. The text is
        // compared whole, so renaming or reordering a key fails here.
        Assert.Equal("""{"msg_cnt":4,"nxt_msg_time":1030,"intrdc":true,"txt_mssgs_snt_cnt":1,"cln_mssgs_snt_cnt":1}""", block.ToString(Newtonsoft.Json.Formatting.None));

        var (other, restored, _, _) = Make();
        var events = 0;
        restored.State.OnMessagesCountChanged += _ => events++;
        other.InitState(JObject.Parse("""{"glbcht": {"msg_cnt": 3, "nxt_msg_time": 1010, "intrdc": true}}"""));
        // Loading sets the count to 3 without raising the count event, which is why events stays
        // 0.
        Assert.Equal((3, 1010L, true, 0, 0, 0), (restored.MessagesCount, restored.NextMessageTime, restored.Introduced, restored.TextMessagesSentCount, restored.ClanMessagesSentCount, events));
        // A null block is skipped and does not reset what was loaded before.
        other.InitState(JObject.Parse("""{"glbcht": null}"""));
        Assert.Equal(3, restored.MessagesCount);
    }
}
