using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>How a chat text's emoji are found by their pictures' names.</summary>
public sealed class EmojiTextTests
{
    private static readonly EmojiSpritesConfig Pictures = new(["1f600", "263a-fe0f", "1f468", "1f469", "1f44d", "2764-fe0f"]);

    /// <summary>The text, its check text (each emoji a "0") and the emoji as key=name.</summary>
    [Theory]
    [InlineData("a\U0001F600b", "a0b", "2=1f600")]
    [InlineData("\U0001F600\U0001F600", "00", "1=1f600 2=1f600")]
    [InlineData("\u263A", "0", "1=263a-fe0f")]
    [InlineData("\u263A\uFE0F!", "0!", "1=263a-fe0f")]
    [InlineData("\u2764", "0", "1=2764-fe0f")]
    [InlineData("no emoji, just text", "no emoji, just text", "")]
    [InlineData("   ", "   ", "")]
    // A family sequence without its own picture splits into the parts that have pictures; the joiners stay.
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467", "0\u200D0\u200D\U0001F467", "1=1f468 3=1f469")]
    // An emoji without a picture stays as text beside one with a picture; nothing is dropped.
    [InlineData("\U0001F916 \U0001F600", "\U0001F916 0", "4=1f600")]
    [InlineData("\U0001F916\U0001F600", "\U0001F9160", "3=1f600")]
    [InlineData("<color=red>\U0001F44D</color>", "<color=red>0</color>", "12=1f44d")]
    public void Emoji_with_pictures_become_cells_and_every_other_character_stays(string text, string checkText, string emoji)
    {
        var found = new EmojiTextStringProcessor(Pictures).Process(text);
        Assert.Equal(checkText, found.CheckString);
        Assert.Equal(emoji, string.Join(" ", found.EmojisByIndex.Select(e => e.Index + "=" + e.Name)));
        Assert.Equal(checkText.Replace('0', EmojiTextStringProcessor.Placeholder), found.ResultString.Replace('0', EmojiTextStringProcessor.Placeholder));
    }
}
