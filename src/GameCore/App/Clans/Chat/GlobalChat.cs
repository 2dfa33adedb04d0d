using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// The global chat module ("glbcht"): a subscriber posts without limit, anyone else spends one message of an allowance
/// that the introduction fills once and hard currency tops up; every accepted post makes the next one wait the
/// configured interval. Times are the clan core's trusted seconds.
/// </summary>
public sealed class GlobalChat : ClanModule
{
    public const string Key = "glbcht";
    private const string CountKey = "msg_cnt", NextTimeKey = "nxt_msg_time", IntroducedKey = "intrdc", TextsKey = "txt_mssgs_snt_cnt", ClansKey = "cln_mssgs_snt_cnt";

    private readonly ClanCore core;
    private readonly GlobalChatState state;
    private readonly Func<long> clock;

    public GlobalChat(ClanCore core, GlobalChatConfig? config, Func<long> clock)
    {
        this.core = core;
        this.clock = clock;
        state = new GlobalChatState(config);
    }

    public override string SaveKey => Key;

    public IGlobalChatState State => state;

    public GlobalChatConfig Config => state.Config;

    public bool HasSubscription => core.State.Game?.HasSubscription ?? false;

    public bool HasMessages => HasSubscription || state.MessagesCount > 0;

    public int MessagesCount => state.MessagesCount;

    public bool Introduced => state.Introduced;

    public long NextMessageTime => state.NextMessageTime;

    public int TextMessagesSentCount => state.TextMessagesSentCount;

    public int ClanMessagesSentCount => state.ClanMessagesSentCount;

    /// <summary>Seconds until the next post may go; zero or less when it may go now.</summary>
    public long TimeTillNextMessage => state.NextMessageTime - clock();

    /// <summary>A post may go now: messages left (or a subscription) and no wait of a second or more.</summary>
    public bool CanPost => HasMessages && TimeTillNextMessage < 1;

    /// <summary>The player accepted the introduction: its free messages are granted the first time only.</summary>
    public void SetIntroduced()
    {
        if (state.Introduced) return;
        state.Introduced = true;
        state.MessagesCount += state.Config.introduceFreeMessages;
    }

    /// <summary>After an accepted post: one message less unless subscribed, and the next post waits the interval.</summary>
    public void DecreaseMessagesCount()
    {
        if (!HasSubscription) state.MessagesCount--;
        state.NextMessageTime = clock() + state.Config.sendMessageInterval;
    }

    public void IncrementSentTextMessages()
    {
        state.TextMessagesSentCount++;
        core.State.Analytics.AddGlobalMessagesCountToUserProfile(state.TextMessagesSentCount);
    }

    public void IncrementSentClanMessages()
    {
        state.ClanMessagesSentCount++;
        core.State.Analytics.AddGlobalClanMessagesCountToUserProfile(state.ClanMessagesSentCount);
    }

    /// <summary>Asks for the price (confirmed where the parameters want it), then buys; a refusal or a cancel changes nothing.</summary>
    public void TryBuyMessages(Block? onSuccess, FailBlock? onFail) =>
        core.Edits.PrepareHardCurrencySpending(state.Config.buyMessagesPrice, true, () => BuyMessages(onSuccess), onFail);

    /// <summary>Spends the price and adds the purchase's messages, once.</summary>
    private void BuyMessages(Block? onSuccess)
    {
        var game = core.State.Game;
        core.State.Analytics.OnBoughtMessagesForChat(game?.CurrencyAmount);
        game?.SpendHardCurrency(state.Config.buyMessagesPrice, PlaceOfSpendResources.BuyGlobalMessages);
        state.MessagesCount += state.Config.buyMessagesCount;
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public override JToken ToJson() => new JObject
    {
        [CountKey] = state.MessagesCount, [NextTimeKey] = state.NextMessageTime, [IntroducedKey] = state.Introduced,
        [TextsKey] = state.TextMessagesSentCount, [ClansKey] = state.ClanMessagesSentCount,
    };

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        state.Restore(data.Get(CountKey).AsInt(), data.Get(NextTimeKey).AsLong(), data.Get(IntroducedKey).AsBool(), data.Get(TextsKey).AsInt(), data.Get(ClansKey).AsInt());
    }
}
