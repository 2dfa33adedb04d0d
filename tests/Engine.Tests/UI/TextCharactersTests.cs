using System.Globalization;
using System.Numerics;

namespace Halvorn.Engine.Tests.UI;

// It runs a host, which is process-wide: beside another class's host its frames would update that class's objects too.
[Collection("Engine")]
public sealed class TextCharactersTests
{
    [Fact]
    public void A_number_set_as_characters_at_every_change_is_laid_out_without_allocating()
    {
        using var ui = new UiHost();
        var label = UiHost.Node("number", ui.Root, new Vector2(200, 40)).AddComponent<Engine.UI.Text>();
        var digits = new char[16];
        void Show(int n)
        {
            n.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
            label.SetText(digits.AsSpan(0, written));
            if (label.Layout.Glyphs.Count != written) throw new InvalidOperationException("not laid out");
        }

        for (var i = 0; i < 20; i++)
        {
            Show(100000 - i);
            ui.Frames();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Show(99000 - (i * 7));
            ui.Frames();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, label.Layout.Glyphs.Count);
        Assert.Equal("97607", label.text);
    }

    /// <summary>A label first given its characters and laid out in the middle of play (a battle's panel) makes nothing when it was given room.</summary>
    [Theory]
    [InlineData("2620")]
    [InlineData("187700")]
    [InlineData("Tower Lv 30")]
    public void A_label_given_room_takes_and_lays_out_its_first_characters_without_allocating(string shown)
    {
        using var ui = new UiHost();
        // The font has drawn the characters before (a label without room shows them); only the label's own room is new.
        var roomless = UiHost.Node("roomless", ui.Root, new Vector2(200, 40)).AddComponent<Engine.UI.Text>();
        roomless.SetText(shown);
        ui.Frames();
        var label = UiHost.Node("number", ui.Root, new Vector2(200, 40)).AddComponent<Engine.UI.Text>();
        label.ReserveLayout(32);
        ui.Frames();

        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(shown);
        ui.Frames();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(roomless.Layout.Glyphs.Count, label.Layout.Glyphs.Count);
        Assert.Equal(shown, label.text);
        Assert.Equal(0, made);
    }

    [Fact]
    public void Characters_and_strings_take_turns_and_each_shows_what_was_set_last()
    {
        using var ui = new UiHost();
        var label = UiHost.Node("label", ui.Root, new Vector2(200, 40)).AddComponent<Engine.UI.Text>();
        label.text = "first";
        ui.Frames();
        label.SetText("12");
        Assert.Equal(("12", 2), (label.text, label.Layout.Glyphs.Count));
        label.text = "abc";
        Assert.Equal(("abc", 3), (label.text, label.Layout.Glyphs.Count));
        label.SetText("abc");
        label.SetText("1234");
        Assert.Equal(("1234", 4), (label.text, label.Layout.Glyphs.Count));
        // A copy keeps the characters it was made with.
        var copy = ObjectCopy.Instantiate(label.gameObject, ui.Root).GetComponent<Engine.UI.Text>()!;
        label.SetText("9");
        Assert.Equal(("1234", 4, "9"), (copy.text, copy.Layout.Glyphs.Count, label.text));
        label.SetText(string.Empty);
        Assert.Equal((string.Empty, 0), (label.text, label.Layout.Glyphs.Count));
    }
}
