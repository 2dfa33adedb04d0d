/*
 * Lays text out directly with TextLayout and the default font and checks lines, glyphs, widths and
 * colours, without a host or any drawing. Most tests go through Lay, which builds a fresh layout
 * from a text, its settings and a box, and then read the result from that layout. Expected widths
 * come from TextLayout.MeasureWidth or the font's own advances, so the tests hold no measurements
 * of one particular font. Boxes of 1000 are there to keep a limit out of play, while small ones
 * force wrapping, cutting or fitting.
 */
using System.Numerics;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Shared by all tests here, which only read from it.
    /// </summary>
    private static readonly Font F = Font.Default;

    private static TextLayout Lay(string text, Vector2 size, TextSettings s)
    {
        var layout = new TextLayout();
        layout.Build(text, s, size);
        return layout;
    }

    [Fact]
    public void TheFontCoversLatinAndCyrillic()
    {
        // The sample includes the ellipsis, which the overflow modes put at a cut and which the
        // font therefore has to have.
        foreach (var c in "AZaz09ÄöАЯаяЁёЇї—…«»")
        {
            Assert.True(F.HasCharacter(c), $"font lacks U+{(int)c:X4}");
            Assert.True(F.GetAdvance(c, 20) > 0);
        }
        // Advances differ by letter, which a fixed-width font would fail, and grow in proportion
        // to the size.
        Assert.True(F.GetAdvance('W', 20) > F.GetAdvance('i', 20));
        Assert.Equal(2 * F.GetAdvance('Ж', 10), F.GetAdvance('Ж', 20), 3);
    }

    /// <summary>A layout given room ahead lays its first text out in it; one without room makes its lists then.</summary>
    [Theory]
    [InlineData("x2", 8, 1)]
    [InlineData("Tower Lv 30", 32, 1)]
    [InlineData("187700", 32, 1)]
    [InlineData("!", 1, 1)]
    [InlineData("two\nlines", 16, 2)]
    public void AFirstLayoutInRoomMadeAheadMakesNothing(string text, int characters, int lines)
    {
        var s = TextSettings.For(F, 20);
        var size = new Vector2(1000, 1000);
        // Runs the layout code once before anything is measured, so that one-time costs do not
        // count as allocations of the layouts below.
        new TextLayout().Build("warm", s, size);
        var roomless = new TextLayout();
        var before = GC.GetAllocatedBytesForCurrentThread();
        roomless.Build(text, s, size);
        // Proves that the counter notices a layout making its lists; without this the zero below
        // could mean nothing. This build also uses the same characters first, so the font has met
        // them before the measured one.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() > before, "a layout without room made nothing");

        var layout = new TextLayout();
        layout.Reserve(characters, lines);
        before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(text, s, size);
        // The row "!" with room for one character and one line shows that exact room is enough,
        // with no spare needed.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(lines, layout.lineCount);
        Assert.Equal(roomless.Glyphs.Count, layout.Glyphs.Count);
    }

    /// <summary>
    /// A newline at the end opens one more, empty line, so that row has 2 lines, while an empty
    /// text has none.
    /// </summary>
    [Theory]
    [InlineData("hello", 1000f, 1)]
    [InlineData("hello world again", 1000f, 1)]
    [InlineData("one\ntwo\nthree", 1000f, 3)]
    [InlineData("ends with newline\n", 1000f, 2)]
    [InlineData("", 1000f, 0)]
    public void LineCountsWithoutWrapping(string text, float width, int lines)
    {
        var l = Lay(text, new Vector2(width, 1000), TextSettings.For(F, 20));
        Assert.Equal(lines, l.lineCount);
    }

    [Fact]
    public void WrapsAtSpacesAndReportsLineStartsInTheSource()
    {
        string text = "alpha beta gamma delta";
        // Wide enough for either pair of words but not for three words, so the only break falls
        // before "gamma". The extra 1 keeps rounding from breaking a pair.
        float w = MathF.Max(TextLayout.MeasureWidth(F, "alpha beta", 20), TextLayout.MeasureWidth(F, "gamma delta", 20)) + 1;
        var l = Lay(text, new Vector2(w, 1000), TextSettings.For(F, 20));
        Assert.Equal(2, l.lineCount);
        // "alpha beta " has 11 characters, so the second line starts at index 11 of the source,
        // counted with the space at the break.
        Assert.Equal(new[] { 0, text.IndexOf("gamma", StringComparison.Ordinal) }, l.LineStarts);
        Assert.True(l.Lines.All(line => line.width <= w + 0.01f));
    }

    [Fact]
    public void AWordLongerThanTheLineIsSplitInside()
    {
        var s = TextSettings.For(F, 20);
        var l = Lay("Превосходительство", new Vector2(60, 1000), s);
        Assert.True(l.lineCount > 1);
        // The word has 18 letters, and a split inside it adds no hyphen.
        Assert.Equal(18, l.Glyphs.Count); // nothing lost
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndEllipsisMarksTheCut()
    {
        var s = TextSettings.For(F, 20);
        // The height of one line at size 20. A box of two such lines plus 1 has room for the
        // second line but not for a third.
        float lineH = 20 * (1 + F.lineGap);
        string text = "one two three four five six seven eight nine ten eleven twelve";
        var cut = Lay(text, new Vector2(80, lineH * 2 + 1), s);
        Assert.Equal(2, cut.lineCount);
        // totalLineCount counts the lines the whole text wraps into, lineCount only those kept.
        Assert.True(cut.totalLineCount > 2);
        Assert.True(cut.truncated);

        s.verticalOverflow = VerticalWrapMode.Ellipsis;
        var dots = Lay(text, new Vector2(80, lineH * 2 + 1), s);
        Assert.Equal('\u2026', dots.Glyphs[^1].codepoint);
        // The mark has to fit in the width too, so letters give way to it when the line is full.
        Assert.True(dots.Lines[1].width <= 80.01f);

        s.verticalOverflow = VerticalWrapMode.Overflow;
        // With overflow the box height drops nothing, so the kept lines equal the total found by
        // the truncating layout.
        Assert.Equal(cut.totalLineCount, Lay(text, new Vector2(80, lineH * 2 + 1), s).lineCount);
    }

    [Theory]
    [InlineData("Mirror: Player#mirror-2-4f1c9a", 90, true)]
    [InlineData("Short", 200, false)]
    public void AnEllipsisAcrossKeepsOneLineAndCutsOnlyWhatIsWiderThanTheBox(string text, float width, bool cut)
    {
        var s = TextSettings.For(F, 20);
        s.horizontalOverflow = HorizontalWrapMode.Ellipsis;
        var l = Lay(text, new Vector2(width, 1000), s);
        Assert.Equal(1, l.lineCount);
        Assert.True(l.Lines[0].width <= width + 0.01f);
        Assert.Equal(cut, l.Glyphs[^1].codepoint == '\u2026');
        // The preferred width is that of the whole text even when it was cut, so a parent can
        // still learn how much room it wants. Uncut, it is simply the width of the line.
        Assert.Equal(cut ? TextLayout.MeasureWidth(F, text, 20) : l.Lines[0].width, l.preferredWidth, 2);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFitsWithinTheLimits()
    {
        var s = TextSettings.For(F, 14);
        s.bestFit = true; s.minSize = 8; s.maxSize = 60;
        // Keeps the text on one line. If it could wrap at the space, a larger size might fit and
        // the width checks below would not hold.
        s.horizontalOverflow = HorizontalWrapMode.Overflow;
        var l = Lay("Best fit", new Vector2(100, 100), s);
        Assert.InRange(l.fontSizeUsed, 8, 60);
        Assert.True(TextLayout.MeasureWidth(F, "Best fit", l.fontSizeUsed) <= 100.01f);
        // One size larger must be too wide, which shows that the search did not stop early.
        Assert.True(TextLayout.MeasureWidth(F, "Best fit", l.fontSizeUsed + 1) > 100f);

        var tiny = Lay("a very long caption that never fits", new Vector2(20, 10), s);
        Assert.Equal(8, tiny.fontSizeUsed); // never below the minimum
        s.bestFit = true;
        var big = Lay("x", new Vector2(1000, 1000), s);
        Assert.Equal(60, big.fontSizeUsed); // never above the maximum
    }

    [Fact]
    public void RichColourTagsColourTheirGlyphsAndAreNotDrawn()
    {
        var s = TextSettings.For(F, 20);
        // Only the colour tags are known here; <b> is not, so it stays in the text as three
        // glyphs.
        var l = Lay("a<color=#FF0000>bc</color>d<color=blue>e</color><b>", new Vector2(1000, 100), s);
        var cps = l.Glyphs.Select(g => (char)g.codepoint).ToArray();
        Assert.Equal("abcde<b>", new string(cps));
        Assert.Equal(new Color32(255, 0, 0, 255), l.Glyphs[1].color);
        Assert.Equal(new Color32(255, 0, 0, 255), l.Glyphs[2].color);
        // After the closing tag the letter d is back to the base colour.
        Assert.Equal(new Color32(255, 255, 255, 255), l.Glyphs[3].color);
        Assert.Equal(new Color32(0, 0, 255, 255), l.Glyphs[4].color);
        // That prefix is 16 characters long, although only one glyph comes before the b.
        Assert.Equal("a<color=#FF0000>".Length, l.Glyphs[1].charIndex); // indices point into the source text

        s.richText = false;
        // With rich text off the tags are plain characters: 16 + 2 + 8 = 26 glyphs.
        Assert.Equal("a<color=#FF0000>bc</color>".Length, Lay("a<color=#FF0000>bc</color>", new Vector2(2000, 100), s).Glyphs.Count);
    }

    /// <summary>
    /// hx and vy are the shares of the free space that lie left of and above the block: 0 puts it
    /// at the edge, 0.5 in the middle, 1 at the far edge. Y grows downward.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float hx, float vy)
    {
        var s = TextSettings.For(F, 20);
        s.alignment = anchor;
        var l = Lay("ab", new Vector2(200, 100), s);
        float w = TextLayout.MeasureWidth(F, "ab", 20);
        Assert.Equal((200 - w) * hx, l.Glyphs[0].position.X, 2);
        Assert.Equal((100 - l.lineHeight) * vy, l.Glyphs[0].position.Y, 2);
    }

    [Fact]
    public void PreferredSizesAreTheUnwrappedWidthAndTheWrappedHeight()
    {
        var s = TextSettings.For(F, 20);
        var l = Lay("one two three", new Vector2(50, 10), s);
        Assert.Equal(TextLayout.MeasureWidth(F, "one two three", 20), l.preferredWidth, 2);
        // The box is only 10 high, less than a line, yet the height counts every wrapped line,
        // including those that were dropped.
        Assert.Equal(l.totalLineCount * l.lineHeight, l.preferredHeight, 2);
        Assert.True(l.totalLineCount >= 2);
    }

    /// <summary>What is drawn of a text: "#" stands for an invisible cell, every other character for itself.</summary>
    [Theory]
    [InlineData("a<quad>b", "a#b")]
    [InlineData("<quad><quad>", "##")]
    [InlineData("<quad width=0.5> x", "#x")]
    [InlineData("<noparse><color=red>hi</color></noparse>", "<color=red>hi</color>")]
    [InlineData("<noparse><quad></noparse><quad>", "<quad>#")]
    [InlineData("<NOPARSE>a<b>c</NoParse>", "a<b>c")]
    [InlineData("<noparse>open to the end <color=red>", "opentotheend<color=red>")]
    [InlineData("<quadrant>", "<quadrant>")]
    public void Cells_take_room_and_verbatim_runs_read_no_tag(string text, string drawn)
    {
        // Spaces advance the pen but make no glyph, which is why the expected texts have none. Tag
        // names are matched whole and in any case, and an unclosed verbatim run lasts to the end
        // of the text.
        var l = Lay(text, new Vector2(1000, 100), TextSettings.For(F, 20));
        Assert.Equal(drawn, string.Concat(l.Glyphs.Select(g => g.codepoint == TextLayout.QuadCodepoint ? "#" : char.ConvertFromUtf32(g.codepoint))));
        var white = new Color32(255, 255, 255, 255);
        // Colour tags inside a verbatim run are drawn as letters and must not colour anything
        // either.
        Assert.All(l.Glyphs.Where(g => g.codepoint != TextLayout.QuadCodepoint), g => Assert.Equal(white, g.color));
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, 10f)]
    public void A_cell_is_as_wide_as_its_share_of_the_size_and_the_next_letter_follows_it(float share, float width)
    {
        // The invariant culture keeps the decimal point; a culture with a comma would write 0,5
        // into the tag.
        var l = Lay("a<quad width=" + share.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">b", new Vector2(1000, 100), TextSettings.For(F, 20));
        var cell = l.Glyphs[1];
        // The width is the share times the font size: 0.5 * 20 = 10.
        Assert.Equal(width, cell.advance, 3);
        Assert.Equal(l.Glyphs[0].advance, cell.position.X, 3);
        Assert.Equal(cell.position.X + width, l.Glyphs[2].position.X, 3);
    }

    /// <summary>A verbatim run shows any text as written, a run's own end mark included.</summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("<color=red>red?</color>")]
    [InlineData("a</noparse><color=red>b")]
    [InlineData("</NOPARSE></noparse><quad>")]
    [InlineData("<")]
    public void A_verbatim_text_is_drawn_as_written(string written)
    {
        // The green tags around the run show that it ends where it should: an end mark or a colour
        // inside the written text must neither close the run early nor change the outer colour.
        var l = Lay("<color=#00ff00>" + TextLayout.Verbatim(written) + "</color>", new Vector2(1000, 100), TextSettings.For(F, 20));
        Assert.Equal(written.Replace(" ", ""), string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.codepoint))));
        Assert.All(l.Glyphs, g => Assert.Equal(new Color32(0, 255, 0, 255), g.color));
    }
}
