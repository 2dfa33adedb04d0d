/*
 * Drives PhotoController by calling its gesture methods directly and stepping frames on a
 * ViewsHost, then reads back the shown state, the scale and the background alpha. Viewer wires up
 * a closed viewer around a photo of a chosen size, and Shown opens it and runs frames, so that a
 * gesture starts from a settled view. Timing matters throughout: zooms, closes and the wait for a
 * second tap need frames to run, so checks made straight after a gesture see a different state
 * from those made after them. Each test disposes its own host.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The photo viewer over a 400 by 300 area: the fit scale and the pinch's reach, the double tap, the single tap, the
/// swipe that fades the background and closes on release, and the pinch that closes below its bound.
/// </summary>
[Collection("Engine")]
public sealed class PhotoViewerTests
{
    /// <summary>
    /// Fields are assigned by hand and the object is switched off before the frames run, so the
    /// viewer comes back closed and Show has to open it. The texture size is what the fit scale is
    /// worked out from.
    /// </summary>
    private static PhotoController Viewer(ViewsHost ui, int width, int height)
    {
        var root = new UIObject("Viewer", ui.Root);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        root.rectTransform.sizeDelta = new Vector2(400, 300);
        var viewer = root.AddComponent<PhotoController>();
        viewer.background = root.AddComponent<Image>();
        viewer.pinch = root.AddComponent<PinchZoomUI>();
        viewer.image = new UIObject("Photo", root.rectTransform).AddComponent<RawImage>();
        viewer.image.texture = new Texture2D(width, height);
        root.SetActive(false);
        ui.Frames();
        return viewer;
    }

    /// <summary>Opens the viewer and lets its fade run out.</summary>
    private static PhotoController Shown(ViewsHost ui, int width = 800, int height = 600)
    {
        var viewer = Viewer(ui, width, height);
        // Checked here so that a viewer that refused to open fails at this point and not later as
        // a wrong scale or alpha.
        Assert.True(viewer.Show());
        ui.Frames(20);
        return viewer;
    }

    /// <summary>
    /// The tighter side decides the fit: 800 by 600 gives 400/800 = 300/600 = 0.5, 1600 by 300
    /// gives 400/1600 = 0.25 although its height already fits, and 200 by 300 gives 300/300 = 1.
    /// For a fit of 0.5 the other two bounds are 0.25 and 0.325.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 0.5f)]
    [InlineData(200, 300, 1f)]
    [InlineData(1600, 300, 0.25f)]
    public void A_photo_opens_fitted_with_the_pinchs_reach_at_half_and_its_close_bound_at_065_of_the_fit(int width, int height, float fit)
    {
        using var ui = new ViewsHost();
        var viewer = Shown(ui, width, height);
        Assert.True(viewer.IsShown);
        Assert.Equal((fit, fit * 0.5f, fit * 0.65f), (viewer.Scale, viewer.MaxDownscale, viewer.CloseScale));
    }

    [Fact]
    public void A_photo_without_width_is_not_shown()
    {
        using var ui = new ViewsHost();
        var viewer = Viewer(ui, 1, 1);
        viewer.image!.texture = null;
        Assert.False(viewer.Show());
        Assert.False(viewer.IsShown);
    }

    [Fact]
    public void A_double_tap_zooms_in_and_back_without_closing_and_a_single_tap_closes_after_a_moment()
    {
        using var ui = new ViewsHost();
        var viewer = Shown(ui);
        viewer.Tap();
        viewer.Tap();
        // Long enough for both the zoom and the single tap's wait to end, so a close left pending
        // by the first tap would show up as a closed viewer.
        ui.Frames(30);
        Assert.Equal((true, 1f), (viewer.IsShown, viewer.Scale));
        viewer.Tap();
        viewer.Tap();
        ui.Frames(30);
        Assert.Equal((true, 0.5f), (viewer.IsShown, viewer.Scale));

        viewer.Tap();
        ui.Frames(6);
        Assert.True(viewer.IsShown); // the close waits 0.2 s for a second tap
        ui.Frames(30);
        Assert.False(viewer.IsShown);
    }

    [Theory]
    [InlineData(120f, 0f, 0.6f, false)]
    [InlineData(120f, 80f, 0.6f, true)]
    [InlineData(160f, 0f, 0f, false)]
    [InlineData(60f, 0f, 1f, true)]
    public void A_swipe_at_the_fit_scale_fades_the_background_and_closes_on_release_unless_it_went_back(float far, float back, float alpha, bool open)
    {
        using var ui = new ViewsHost();
        var viewer = Shown(ui);
        var press = new Vector2(200, 150);
        viewer.FingerDown(0);
        viewer.Drag(press + new Vector2(0, far), press, new Vector2(0, far));
        // Read before the finger moves back, so the second row also sees the alpha for 120, not
        // for 80.
        Assert.Equal(alpha, viewer.BackgroundAlpha, 3);
        if (back > 0) viewer.Drag(press + new Vector2(0, back), press, new Vector2(0, back - far));
        viewer.FingerUp(0);
        // A tap follows the release here, and the rows that stay open show that it does not count
        // as a closing tap after a swipe; the frames outlast its 0.2 s wait.
        viewer.Tap();
        ui.Frames(40);
        Assert.Equal(open, viewer.IsShown);
    }

    [Fact]
    public void A_swipe_on_a_zoomed_photo_pans_it_within_its_bounds_and_never_closes()
    {
        using var ui = new ViewsHost();
        var viewer = Shown(ui);
        viewer.ZoomIn();
        ui.Frames(30);
        viewer.FingerDown(0);
        // A drag of 500 is far past the bound of 150, so the position read below is the clamped
        // one.
        viewer.Drag(new Vector2(200, 650), new Vector2(200, 150), new Vector2(0, 500));
        viewer.FingerUp(0);
        ui.Frames(30);
        Assert.True(viewer.IsShown);
        // Zoomed to 1, the 600 high photo may move by 300 - 150 either way.
        Assert.Equal(150f, viewer.image!.rectTransform.anchoredPosition.Y);
    }

    /// <summary>
    /// A positive delta shrinks the photo. Of the two rows that stay open, 0.4 lies under the fit
    /// and springs back to 0.5, while 0.5 + 0.3 = 0.8 lies above it and is kept.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 0.3f)] // the close stops the zoom back where the pinch left it
    [InlineData(0.1f, true, 0.5f)]
    [InlineData(-0.3f, true, 0.8f)]
    public void A_pinch_ending_below_065_of_the_fit_closes_and_one_above_returns_to_the_fit(float delta, bool open, float after)
    {
        using var ui = new ViewsHost();
        var viewer = Shown(ui);
        viewer.PinchStarted();
        viewer.OnManualScale(delta); // 0.5 - 0.2 = 0.3 (below 0.325) and 0.5 - 0.1 = 0.4; zooming in past 0.5 stays
        viewer.PinchEnded();
        ui.Frames(30);
        Assert.Equal((open, after), (viewer.IsShown, viewer.Scale));
    }
}
