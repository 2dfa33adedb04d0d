/*
 * Steps a views host frame by frame and compares rotations, events and click counts before and
 * after. The spin tests turn a number of frames into an angle, which works because each frame
 * lasts a fixed time. The button test taps one point where two graphics overlap and sees which of
 * them received the click.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The rotator turns its view clockwise by its speed each second; the circle loader spins with it while shown and
/// leaves it still once hidden; a switched-off button's graphic lets presses through to what lies under it.
/// </summary>
public sealed class ClanViewComponentsTests
{
    /// <summary>
    /// Sits on the graphic under the button and counts the clicks that reach it.
    /// </summary>
    private sealed class PressCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    /// <summary>
    /// Clockwise turning lowers the angle, so the start comes first; the double remainder keeps the
    /// result from 0 up to 360. From 10 to 235 gives -225, which becomes 135.
    /// </summary>
    private static float Turned(float from, float to) => ((from - to) % 360f + 360f) % 360f;

    [Fact]
    public void The_rotator_turns_its_view_clockwise_by_its_speed()
    {
        using var ui = new ViewsHost();
        var icon = ViewsHost.Node("Icon", ui.Root, new Vector2(20, 20));
        var rotator = icon.AddComponent<HVClansRotator>();
        Assert.Equal(270f, rotator.speed);
        ui.Frames();
        var start = icon.transform.localRotation;
        ui.Frames(30);
        // Thirty frames are half a second, and half of 270 degrees is 135.
        Assert.Equal(135f, Turned(start, icon.transform.localRotation), 1);
        rotator.enabled = false;
        var stopped = icon.transform.localRotation;
        ui.Frames(10);
        Assert.Equal(stopped, icon.transform.localRotation);
    }

    [Fact]
    public void The_circle_loader_spins_by_its_rotator_while_shown_and_stands_still_once_hidden()
    {
        using var ui = new ViewsHost();
        var image = ViewsHost.Node("Ring", ui.Root, new Vector2(30, 30)).AddComponent<Image>();
        var loader = image.gameObject.AddComponent<CircleLoader>();
        int shown = 0, hidden = 0;
        loader.OnShow += () => shown++;
        loader.OnHide += () => hidden++;
        loader.Show();
        // Showing takes several frames, and its event marks the end; the limit keeps a broken
        // loader from looping forever.
        Assert.True(ui.FramesUntil(() => shown > 0, 300));
        Assert.Equal(CircleLoader.LoaderState.Showed, loader.State);
        Assert.True(loader.Rotator.enabled);
        Assert.Equal(360f / CircleLoader.TurnTime, loader.Rotator.speed);
        ui.Frames();
        var start = image.transform.localRotation;
        ui.Frames(6);
        // Six frames are a tenth of a second, so 120 degrees means a full turn in 0.3 seconds.
        Assert.Equal(120f, Turned(start, image.transform.localRotation), 1);

        loader.Hide();
        // The spin stops as soon as hiding begins, before the hide event comes.
        Assert.False(loader.Rotator.enabled);
        Assert.True(ui.FramesUntil(() => hidden > 0, 300));
        var still = image.transform.localRotation;
        ui.Frames(20);
        Assert.Equal(still, image.transform.localRotation);
        Assert.Equal(0f, image.color.a, 3);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_switched_off_button_lets_the_press_through_from_the_next_frame_and_catches_it_again_when_on()
    {
        using var ui = new ViewsHost();
        var under = ViewsHost.Node("Under", ui.Root, new Vector2(200, 200)).AddComponent<Image>();
        var counter = under.gameObject.AddComponent<PressCounter>();
        // Added after the other graphic under the same parent, so it lies on top and gets the
        // first tap.
        var face = ViewsHost.Node("Button", ui.Root, new Vector2(100, 40)).AddComponent<Image>();
        var button = face.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(_ => clicks++);
        face.gameObject.AddComponent<ButtonRaycastTargetSwitcher>();
        var centre = ui.Root.rect.size / 2;

        // A click needs a press and a release on the same spot.
        void Tap()
        {
            ui.PointerAt(centre, true);
            ui.PointerAt(centre, false);
        }

        ui.Frames();
        Tap();
        Assert.Equal((1, 0), (clicks, counter.Clicks));

        button.interactable = false;
        // Switching the button off does not touch the graphic until a frame has run, so code that
        // taps in between still hits it.
        Assert.True(face.raycastTarget);
        ui.Frames();
        Assert.False(face.raycastTarget);
        Tap();
        Assert.Equal((1, 1), (clicks, counter.Clicks));

        button.interactable = true;
        ui.Frames();
        Tap();
        Assert.Equal((2, 1), (clicks, counter.Clicks));
    }
}
