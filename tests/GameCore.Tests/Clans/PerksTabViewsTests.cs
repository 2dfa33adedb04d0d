/*
 * Tests three views of the perks tab without a clan core. The counts are set on the tab directly;
 * its events pass them on to the mark, which writes its texts at once but sizes its bar only when
 * frames run. The roll-down block is toggled in two ways: forced, which finishes within the call,
 * and animated, which needs frames. Events are gathered in lists, so the tests check how often
 * they came as well as what they carried.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The perks tab's counts and their events, the sphere mark's bar, and the roll-down block.</summary>
public sealed class PerksTabViewsTests
{
    /// <summary>Each count raises its event only when the value changes, with the new value.</summary>
    [Fact]
    public void A_count_raises_its_event_only_on_a_change()
    {
        using var ui = new ViewsHost();
        var tab = new UIObject("Tab", ui.Root).AddComponent<PerksController>();
        var raised = new List<string>();
        tab.OnPointsCountUpdated += v => raised.Add("points " + v);
        tab.OnSphereCountUpdated += v => raised.Add("spheres " + v);
        tab.OnMaxSphereCountUpdated += v => raised.Add("max " + v);
        // Counts start at -1, so a first value of 0 is a change too and raises its event, as
        // "spheres 0" below shows.
        Assert.Equal((-1L, -1L, -1L), (tab.PointsCount, tab.SphereCount, tab.MaxSphereCount));

        tab.PointsCount = 2;
        tab.PointsCount = 2;
        tab.SphereCount = 0;
        tab.MaxSphereCount = 1000;
        tab.MaxSphereCount = 1000;
        tab.SphereCount = 0;
        tab.PointsCount = 1;
        // Of the seven assignments, the three that repeat the current value are silent, which
        // leaves four events in the order they were set.
        Assert.Equal(["points 2", "spheres 0", "max 1000", "points 1"], raised);
    }

    /// <summary>
    /// 500 of 1000 must give 0.5, where a division of whole numbers would give 0. 1500 of 1000 is
    /// cut to 1, and a maximum of zero or less gives 0 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 0.5f)]
    [InlineData(0, 1000, 0f)]
    [InlineData(1500, 1000, 1f)]
    // No maximum yet (before the first counts), or a broken one: an empty bar, never NaN.
    [InlineData(0, 0, 0f)]
    [InlineData(10, 0, 0f)]
    [InlineData(10, -1, 0f)]
    public void The_sphere_share_is_a_float_division_bounded_to_the_bar(long spheres, long maximum, float share) =>
        Assert.Equal(share, PerkMarkController.Progress(spheres, maximum), 4);

    /// <summary>The mark follows the tab's counts one event at a time; the bar takes the share current at the end of the frame.</summary>
    [Fact]
    public void The_mark_follows_the_counts_and_fills_its_bar_with_the_share_at_the_end_of_the_frame()
    {
        using var ui = new ViewsHost();
        var tab = new UIObject("Tab", ui.Root).AddComponent<PerksController>();
        var markObject = new UIObject("Mark", ui.Root);
        var mark = markObject.AddComponent<PerkMarkController>();
        var background = new UIObject("Bar", markObject.rectTransform);
        background.rectTransform.sizeDelta = new Vector2(100, 10);
        var layout = background.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(3, 7, 0, 0);
        // With width control on and forced expansion off, the fill is as wide as its
        // preferredWidth and is not stretched over the whole bar.
        layout.childControlWidth = true;
        layout.childForceExpandWidth = false;
        var fill = new UIObject("Fill", background.rectTransform).AddComponent<LayoutElement>();
        mark.backgroundRect = background.rectTransform;
        mark.backgroundLayoutGroup = layout;
        mark.progressLayoutElement = fill;
        mark.sphereCountText = new UIObject("Count", markObject.rectTransform).AddComponent<Text>();
        mark.maxSphereCountText = new UIObject("Max", markObject.rectTransform).AddComponent<Text>();
        // The mark's references are set before Inject subscribes it to the tab, so the first event
        // finds its texts in place.
        mark.Inject(tab);
        ui.Frames();

        tab.MaxSphereCount = 1000;
        tab.SphereCount = 250;
        // No frame has run since the counts were set: the texts follow the events themselves.
        Assert.Equal(("250", "1000"), (mark.sphereCountText.text, mark.maxSphereCountText.text));
        // 600 replaces 250 before any frame, so the bar must never settle on the older share; the
        // points change must not disturb it either.
        tab.SphereCount = 600;
        tab.PointsCount = 3;
        ui.Frames(2);
        // The bar's room is its width less the padding, 100 - 3 - 7 = 90. The share is 600 / 1000
        // = 0.6, and the fill gets 0.6 * 90 = 54.
        Assert.Equal(90f, mark.MaxProgressRectSize, 2);
        Assert.Equal(0.6f, mark.SphereProgress, 4);
        Assert.Equal(54f, fill.preferredWidth, 2);
        Assert.Equal((3L, 600L, 1000L), (mark.PointsCount, mark.SphereCount, mark.MaxSphereCount));
    }

    /// <summary>
    /// The two heights make the states easy to tell apart: closed is the minimum of 20, open is the
    /// content's own 80.
    /// </summary>
    private static (SimpleContentRolldown Rolldown, LayoutElement Size, CanvasGroup Group) Rolldown(ViewsHost ui)
    {
        var block = new UIObject("Block", ui.Root);
        var size = block.AddComponent<LayoutElement>();
        size.minHeight = 20;
        size.preferredHeight = 20;
        var rolldown = block.AddComponent<SimpleContentRolldown>();
        var content = new UIObject("Content", block.rectTransform);
        content.rectTransform.sizeDelta = new Vector2(200, 80);
        rolldown.contentRect = content.rectTransform;
        rolldown.contentRootLayoutElement = size;
        rolldown.contentCanvasGroup = block.AddComponent<CanvasGroup>();
        return (rolldown, size, rolldown.contentCanvasGroup);
    }

    [Fact]
    public void A_forced_roll_opens_to_the_contents_height_and_closes_to_the_minimum_at_once()
    {
        using var ui = new ViewsHost();
        var (rolldown, size, group) = Rolldown(ui);
        var ends = new List<bool>();
        rolldown.OnRollEnds += ends.Add;
        ui.Frames();

        // True forces the roll, so height, alpha and Opened are final when the call returns, with
        // no frame in between.
        rolldown.ToggleRoll(true);
        Assert.True(rolldown.Opened);
        Assert.Equal((80f, 1f), (size.preferredHeight, group.alpha));
        rolldown.ToggleRoll(true);
        Assert.False(rolldown.Opened);
        Assert.Equal(20f, size.preferredHeight, 2);
        // A closed block is dimmed to 0.25, not faded out, since its minimum height stays on
        // screen.
        Assert.Equal(0.25f, group.alpha, 3);
        Assert.Equal([true, false], ends);
    }

    /// <summary>Two animated toggles within one frame leave only the second pending: the block opens once.</summary>
    [Fact]
    public void Two_animated_toggles_in_one_frame_roll_the_block_open_once()
    {
        using var ui = new ViewsHost();
        var (rolldown, size, group) = Rolldown(ui);
        var ends = new List<bool>();
        rolldown.OnRollEnds += ends.Add;
        ui.Frames();

        rolldown.ToggleRoll(false);
        rolldown.ToggleRoll(false);
        // Neither toggle has taken effect yet, so the second one also starts from a closed block
        // and asks for opening, not for closing.
        Assert.False(rolldown.Opened);
        Assert.True(ui.FramesUntil(() => ends.Count > 0, 120));
        // Runs on past the first end, so that a roll left over from the first toggle would add a
        // second entry to ends.
        ui.Frames(10);
        Assert.True(rolldown.Opened);
        Assert.Equal([true], ends);
        Assert.Equal((80f, 1f), (size.preferredHeight, group.alpha));
    }
}
