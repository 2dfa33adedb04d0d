using Halvorn.GameCore.App.Clans.UI.Chat;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The pinned bar's shortened text: cut between text elements with "..." only past the limit.</summary>
public sealed class PinnedMessageTextTests
{
    [Theory]
    [InlineData(40, 40, false)]
    [InlineData(41, 37, true)]
    public void A_text_past_the_limit_keeps_the_limit_less_three_elements_and_the_ellipsis(int length, int kept, bool cut)
    {
        var text = new string('a', length);
        var shown = PinnedMessageBarController.Shorten(text, 40);
        Assert.Equal(cut ? new string('a', kept) + "..." : text, shown);
    }

    [Fact]
    public void An_emoji_or_a_surrogate_pair_at_the_cut_is_kept_whole()
    {
        // 36 letters, then a pair of code units, then a flag of two pairs, then more: 45 elements.
        var text = new string('b', 36) + "\U0001F525" + "\U0001F1F7\U0001F1FA" + "tail123";
        var shown = PinnedMessageBarController.Shorten(text, 40);
        Assert.Equal(new string('b', 36) + "\U0001F525" + "...", shown);
    }
}
