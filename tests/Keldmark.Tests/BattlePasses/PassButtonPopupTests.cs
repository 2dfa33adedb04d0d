using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>The local pass button's progress pop-up: from the progress first shown to the present one, once per showing.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PassButtonPopupTests
{
    private static (BattlePassButtonPopup Popup, RectTransform Small) Make(ScreensFixture screens)
    {
        var button = new UIObject("Button", screens.Canvas.transform).rectTransform;
        var small = new UIObject("Marker", button).rectTransform;
        return (BattlePassButtonPopup.Create(button), small);
    }

    [Theory]
    [InlineData(0, 2, 10, 0, 6, 10, 6, 10, "6 / 10")]  // the same stage: from 2 to 6 of 10
    [InlineData(0, 2, 10, 1, 1, 5, 10, 10, "10 / 10")] // a stage reached since: the bar fills to its end
    [InlineData(2, 0, 4, 2, 9, 4, 4, 4, "4 / 4")]      // past the span: a full bar, no further
    public void The_pop_up_runs_its_bar_from_the_first_progress_to_the_present_one_and_goes_back_into_its_marker(
        int wave, int first, int span, int nowWave, int now, int nowSpan, int shownValue, int shownMax, string text)
    {
        using var screens = new ScreensFixture();
        var (popup, small) = Make(screens);
        popup.SetData(wave, first, span);
        popup.SetData(nowWave, now, nowSpan);
        Assert.Equal((shownValue, shownMax), (popup.CurrentValue, popup.MaxValue));
        Assert.Equal(first / (float)span, popup.Shown, 3);

        popup.PlayAnimation(small, 0.5f);
        screens.Frames(24); // 0.4 s: still waiting
        Assert.False(popup.Playing);
        screens.Frames(60); // 1.4 s: out, the marker gone into it, the bar running
        Assert.True(popup.Playing);
        Assert.False(small.gameObject.activeSelf);
        screens.Frames(60); // 2.4 s: the bar has arrived
        Assert.Equal(shownValue / (float)shownMax, popup.Shown, 3);
        Assert.Equal(text, popup.ProgressText);
        screens.Frames(120); // 4.4 s: back into the marker
        Assert.False(popup.Playing);
        Assert.True(small.gameObject.activeSelf);
        Assert.Equal(1f, small.localScale.X, 3);
    }

    [Fact]
    public void Unmoved_progress_plays_nothing_and_after_a_full_bar_the_next_runs_from_nothing()
    {
        using var screens = new ScreensFixture();
        var (popup, small) = Make(screens);
        popup.SetData(1, 3, 5);
        popup.SetData(1, 3, 5);
        popup.PlayAnimation(small, 0);
        screens.Frames(30);
        Assert.False(popup.Playing);

        var (full, marker) = Make(screens);
        full.SetData(1, 5, 5); // full when first shown
        full.SetData(1, 2, 6); // the next showing of the stage starts from nothing
        full.PlayAnimation(marker, 0);
        screens.Frames(60);
        Assert.True(full.Playing);
        Assert.Equal(0, full.LastValue);
        Assert.Equal((1, 2, 6), (full.CurrentWave, full.CurrentValue, full.MaxValue));
    }

    [Fact]
    public void A_progress_played_to_its_end_plays_no_more_and_a_stage_reached_goes_on_from_nothing_on_the_next_stage()
    {
        using var screens = new ScreensFixture();
        var (popup, small) = Make(screens);
        popup.SetData(0, 2, 10);
        popup.SetData(0, 6, 10);
        popup.PlayAnimation(small, 0);
        screens.Frames(300);
        Assert.False(popup.Playing);
        // The button shows again with the same progress: nothing to play.
        popup.SetData(0, 6, 10);
        popup.PlayAnimation(small, 0);
        screens.Frames(30);
        Assert.False(popup.Playing);

        // A stage reached: the bar runs to its end once, then the next stage's progress runs from nothing.
        popup.SetData(1, 1, 5);
        popup.PlayAnimation(small, 0);
        screens.Frames(300);
        popup.SetData(1, 1, 5);
        popup.PlayAnimation(small, 0);
        screens.Frames(60);
        Assert.True(popup.Playing);
        Assert.Equal((0, 1, 1, 5), (popup.LastValue, popup.CurrentWave, popup.CurrentValue, popup.MaxValue));
    }

    [Fact]
    public void A_hidden_button_ends_its_pop_up_and_gives_its_marker_back()
    {
        using var screens = new ScreensFixture();
        var (popup, small) = Make(screens);
        popup.SetData(0, 1, 10);
        popup.SetData(0, 8, 10);
        popup.PlayAnimation(small, 0);
        screens.Frames(30);
        Assert.True(popup.Playing);
        popup.transform.parent!.gameObject.SetActive(false);
        popup.transform.parent!.gameObject.SetActive(true);
        Assert.False(popup.Playing);
        Assert.True(small.gameObject.activeSelf);
        Assert.Equal(1f, small.localScale.X, 3);
    }

    // The tile's size in the main screen's column, with its marker in the lower row at either end or in the middle.
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.9f, 0.3f)]
    public void The_pop_up_swells_out_of_the_middle_of_its_marker_wherever_the_tile_puts_it(float markerX, float markerY)
    {
        using var screens = new ScreensFixture();
        var button = new UIObject("Button", screens.Canvas.transform).rectTransform;
        button.anchorMin = button.anchorMax = button.pivot = new Vector2(0.5f, 0.5f);
        button.sizeDelta = new Vector2(85, 34);
        var small = new UIObject("Marker", button).rectTransform;
        small.anchorMin = small.anchorMax = new Vector2(markerX, markerY);
        small.sizeDelta = new Vector2(30, 10);
        var popup = BattlePassButtonPopup.Create(button);
        popup.SetData(0, 1, 10);
        popup.SetData(0, 5, 10);
        popup.PlayAnimation(small, 0);
        screens.Frames(2);
        Assert.True(popup.Playing);

        // The body's pivot, the one point its scaling leaves in place, stands on the marker's middle.
        var from = popup.container.position;
        var middle = small.TransformPoint(small.rect.center);
        Assert.Equal(middle.X, from.X, 0.01f);
        Assert.Equal(middle.Y, from.Y, 0.01f);
    }
}
