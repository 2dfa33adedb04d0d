using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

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
    [InlineData("\u263A\U0001F600", "00", "1=263a-fe0f 2=1f600")]
    [InlineData("\U0001F600\u0301x", "0\u0301x", "1=1f600")]
    public void Emoji_with_pictures_become_cells_and_every_other_character_stays(string text, string checkText, string emoji)
    {
        var found = new EmojiTextStringProcessor(Pictures).Process(text);
        Assert.Equal(checkText, found.CheckString);
        Assert.Equal(emoji, string.Join(" ", found.EmojisByIndex.Select(e => e.Index + "=" + e.Name)));
        Assert.Equal(checkText.Replace('0', EmojiTextStringProcessor.Placeholder), found.ResultString.Replace('0', EmojiTextStringProcessor.Placeholder));
    }

    /// <summary>
    /// A chat text in its field: what the field draws ("#" a cell), how many pictures are shown over cells and how many
    /// wait in the pool after the texts before it (set one after the other in the same field).
    /// </summary>
    [Fact]
    public void A_text_shows_its_emoji_as_pictures_over_its_cells_and_its_tags_as_written()
    {
        using var ui = new ViewsHost();
        var field = new UIObject("Message", ui.Root).AddComponent<Text>();
        field.rectTransform.sizeDelta = new System.Numerics.Vector2(280, 60);
        var emoji = field.gameObject.AddComponent<EmojiText>();
        (string Text, string Drawn, string Shown, int Pooled)[] steps =
        [
            ("hi \U0001F600 <color=red>x</color> \u2764", "hi#<color=red>x</color>#", "1f600 2764-fe0f", 0),
            ("\U0001F44D\U0001F44D\U0001F44D", "###", "1f44d 1f44d 1f44d", 0),
            ("</noparse>\uFFFC\U0001F916\U0001F525", "</noparse>\uFFFC\U0001F916#", "1f525", 2),
            ("   ", "", "", 3),
        ];
        foreach (var (text, drawn, shown, pooled) in steps)
        {
            emoji.SetText(text);
            ui.Frames();
            var glyphs = field.Layout.Glyphs;
            Assert.Equal(drawn, string.Concat(glyphs.Select(g => g.codepoint == TextLayout.QuadCodepoint ? "#" : char.ConvertFromUtf32(g.codepoint))));
            var placed = emoji.SpawnController!.Spawned.Reverse().ToArray();
            Assert.Equal(shown, string.Join(" ", placed.Select(p => p.Image.sprite!.name["emoji_".Length..])));
            Assert.Equal(pooled, emoji.SpawnController.PooledCount);
            var cells = glyphs.Where(g => g.codepoint == TextLayout.QuadCodepoint).ToArray();
            for (var i = 0; i < placed.Length; i++)
            {
                Assert.True(placed[i].GameObject.activeSelf);
                var at = placed[i].RectTransform.anchoredPosition;
                Assert.Equal(cells[i].position.X + (cells[i].advance / 2), at.X, 2);
                Assert.Equal(-(cells[i].position.Y + (field.Layout.lineHeight / 2)), at.Y, 2);
                Assert.Equal(field.Layout.fontSizeUsed, placed[i].RectTransform.sizeDelta.X, 2);
            }
        }
    }

    /// <summary>Every picture the chat names exists and is drawn, and the config finds each by its name.</summary>
    [Fact]
    public void Every_emoji_picture_is_drawn_under_its_name()
    {
        Assert.NotEmpty(EmojiSprites.Names);
        foreach (var name in EmojiSprites.Names)
        {
            Assert.True(EmojiSprites.Config.HasPicture(name));
            var sprite = EmojiSprites.Find(name)!;
            Assert.Equal(EmojiSprites.Size, (int)sprite.rect.width);
        }

        Assert.Null(EmojiSprites.Find("1f916"));
    }

    /// <summary>The characters that may join an emoji sequence: marks, the joiner, surrogate halves, other symbols; nothing else.</summary>
    [Theory]
    [InlineData('\u0301', true)]
    [InlineData('\u200D', true)]
    [InlineData('\uD83D', true)]
    [InlineData('\u263A', true)]
    [InlineData('a', false)]
    [InlineData('1', false)]
    [InlineData('!', false)]
    [InlineData(' ', false)]
    public void Only_marks_joiners_surrogates_and_symbols_join_an_emoji_sequence(char c, bool trailing) =>
        Assert.Equal(trailing, EmojiTextStringProcessor.IsTrailingSymbol(c));
}
