using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.Tests.Views;

public sealed class NewMessagesLineAnimatorTests
{
    /// <summary>A line 500 wide of six items 100 wide, 12 apart, moving 100 units a second.</summary>
    private static NewMessagesLineAnimator Line(ViewsHost ui)
    {
        var obj = new UIObject("Line", ui.Root);
        obj.rectTransform.sizeDelta = new Vector2(500, 20);
        var line = obj.AddComponent<NewMessagesLineAnimator>();
        line.enabled = false; // stepped by the test
        line.itemTemplate = parent =>
        {
            var item = new UIObject("Item", parent);
            item.rectTransform.sizeDelta = new Vector2(100, 20);
            return item.AddComponent<NewMessageLineItem>();
        };
        line.Build();
        return line;
    }

    private static float[] Xs(NewMessagesLineAnimator line) => line.items.Select(NewMessagesLineAnimator.X).ToArray();

    [Fact]
    public void The_items_stand_in_a_row_and_the_first_goes_to_the_end_once_its_right_edge_passed_a_line_width_left()
    {
        using var ui = new ViewsHost();
        var line = Line(ui);
        Assert.Equal([0f, 112f, 224f, 336f, 448f, 560f], Xs(line));
        var first = line.items[0];

        // Its right edge at exactly -500 has not passed yet.
        line.Step(6f);
        Assert.Same(first, line.items[0]);
        Assert.Equal(-600f, NewMessagesLineAnimator.X(first), 3);
        Assert.Equal(0, line.Wraps);

        line.Step(0.01f);
        Assert.Equal(1, line.Wraps);
        Assert.Same(first, line.items[^1]);
        var xs = Xs(line);
        for (var i = 1; i < xs.Length; i++) Assert.Equal(xs[i - 1] + 112f, xs[i], 3); // no gap anywhere in the row
    }

    [Fact]
    public void A_turned_icon_stays_in_its_place_at_the_left_of_the_text_within_the_items_height()
    {
        // The chat's arrow is the icon turned a quarter to point down: it keeps its box left of the text, at the
        // item's middle, not swung below the line by a turn about its left edge.
        using var ui = new ViewsHost();
        var obj = new UIObject("Item", ui.Root);
        obj.rectTransform.sizeDelta = new Vector2(0, 20);
        var item = obj.AddComponent<NewMessageLineItem>();
        item.icon = new UIObject("Icon", obj.rectTransform).AddComponent<Image>();
        item.icon.rectTransform.sizeDelta = new Vector2(12, 12);
        item.icon.rectTransform.localRotation = -90;
        item.label = new UIObject("Text", obj.rectTransform).AddComponent<Text>();
        item.label.text = "New messages";
        item.UpdateView();
        var box = obj.rectTransform.GetWorldCorners();
        var (bottom, top, left) = (box.Min(c => c.Y), box.Max(c => c.Y), box.Min(c => c.X));
        foreach (var c in item.icon.rectTransform.GetWorldCorners())
        {
            Assert.InRange(c.Y, bottom, top);
            Assert.InRange(c.X, left, left + 12.01f);
        }
    }

    [Fact]
    public void An_item_lays_its_icon_and_text_out_side_by_side_and_is_as_wide_as_both()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Item", ui.Root);
        var item = obj.AddComponent<NewMessageLineItem>();
        item.icon = new UIObject("Icon", obj.rectTransform).AddComponent<Image>();
        item.icon.rectTransform.sizeDelta = new Vector2(12, 12);
        item.label = new UIObject("Text", obj.rectTransform).AddComponent<Text>();
        item.label.text = "New messages";
        item.UpdateView();
        Assert.Equal(16f, item.label.rectTransform.anchoredPosition.X);
        Assert.Equal(16f + item.label.preferredWidth, item.Width);
        Assert.True(item.label.preferredWidth > 0);
    }
    [Fact]
    public void An_item_whose_text_changed_is_laid_out_again_as_wide_as_its_new_words_and_the_row_closes_up()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Line", ui.Root);
        obj.rectTransform.sizeDelta = new Vector2(500, 20);
        var line = obj.AddComponent<NewMessagesLineAnimator>();
        line.enabled = false; // stepped by the test
        line.itemTemplate = parent =>
        {
            var item = new UIObject("Item", parent).AddComponent<NewMessageLineItem>();
            item.label = new UIObject("Text", item.Rect).AddComponent<Text>();
            item.label.text = "New messages";
            return item;
        };
        line.Build();
        var english = line.items[0].Width;

        // The language changed under the line: its labels got the longer words of the new one.
        foreach (var item in line.items) item.label!.text = "Новые сообщения";
        line.Step(0f);
        var first = line.items[0];
        Assert.Equal(first.label!.preferredWidth, first.Width, 3);
        Assert.True(first.Width > english, $"the item kept the old width {english}");
        Assert.Equal(first.Width, first.label.rectTransform.sizeDelta.X, 3); // the words' box: one line, not wrapped
        var xs = Xs(line);
        for (var i = 1; i < xs.Length; i++) Assert.Equal(xs[i - 1] + first.Width + line.spacing, xs[i], 3);
    }
}
