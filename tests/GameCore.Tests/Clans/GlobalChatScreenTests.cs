using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The global chat's purchase panel's failure texts: a payment that could not be prepared has its own, not the clan
/// storage's "donation expired"; a cancel or another failure shows none.
/// </summary>
public sealed class GlobalChatScreenTests
{
    [Theory]
    [InlineData(-200, "GLOBAL_CHAT_PAYMENT_NOT_PREPARED")]
    [InlineData(-199, null)]
    [InlineData(-1, null)]
    public void A_failed_purchase_shows_its_own_text_only_when_the_payment_could_not_be_prepared(long code, string? key)
    {
        Assert.Equal(key, GlobalChatBuyController.FailureTextKey(code));
        Assert.NotEqual(ChatCommandHandler<GlobalChatFeedItemType>.DonationExpiredKey, GlobalChatBuyController.FailureTextKey(code));
    }
}
