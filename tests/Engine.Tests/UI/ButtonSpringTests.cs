using System.Numerics;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Engine.Tests.UI;

/// <summary>
/// A button sinks while the pointer holds it and springs back when let go, past its size a little, then settles on the
/// scale it had; the spring changes only the look, not the clicks.
/// </summary>
[Collection("Engine")]
public sealed class ButtonSpringTests
{
    private static readonly Vector2 Centre = new(160, 284);

    private static RectTransform Box(UiHost ui) => UiHost.Node("b", ui.Root, new Vector2(80, 40)).AddComponent<Image>().rectTransform;

    [Fact]
    public void A_held_button_sinks_and_a_released_one_springs_back_past_its_size_to_rest()
    {
        using var ui = new UiHost();
        var box = Box(ui);
        box.localScale = new Vector3(1.5f, 1.5f, 1);
        var button = box.gameObject.AddComponent<Button>();
        var clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);

        ui.PointerAt(Centre, true);
        ui.Frames(20);
        Assert.InRange(box.localScale.X, 1.5f * ButtonSpring.PressedScale - 0.01f, 1.5f * ButtonSpring.PressedScale + 0.01f);
        Assert.Equal(box.localScale.X, box.localScale.Y);
        Assert.Equal(0, clicks);

        ui.PointerAt(Centre, false);
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            ui.Frames();
            largest = Math.Max(largest, box.localScale.X);
        }

        Assert.Equal(1, clicks);
        Assert.True(largest > 1.5f, $"the button never sprang past its size (largest {largest})");
        Assert.True(largest < 1.5f * 1.05f, $"the button overshot to {largest}");
        Assert.True(button.Spring.AtRest);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), box.localScale);
    }

    [Fact]
    public void A_button_that_does_not_spring_or_cannot_be_pressed_keeps_its_scale()
    {
        using var ui = new UiHost();
        var box = Box(ui);
        var button = box.gameObject.AddComponent<Button>();
        foreach (var (springs, interactable) in new[] { (false, true), (true, false) })
        {
            button.springs = springs;
            button.interactable = interactable;
            ui.PointerAt(Centre, true);
            ui.Frames(5);
            Assert.Equal(Vector3.One, box.localScale);
            ui.PointerAt(Centre, false);
            ui.Frames(5);
            Assert.Equal(Vector3.One, box.localScale);
        }
    }

    [Fact]
    public void A_button_disabled_while_held_is_back_at_its_scale()
    {
        using var ui = new UiHost();
        var box = Box(ui);
        box.gameObject.AddComponent<Button>();
        ui.PointerAt(Centre, true);
        ui.Frames(5);
        Assert.True(box.localScale.X < 1);
        box.gameObject.SetActive(false);
        Assert.Equal(Vector3.One, box.localScale);
    }
}

/// <summary>
/// A size set over a springing button (a layout folding it to nothing or placing it at another size) is its size from
/// then on: the spring goes on about it and ends on it, whether it settles or the button is switched off first.
/// </summary>
[Collection("Engine")]
public sealed class ButtonSpringUnderLayoutTests
{
    private static readonly Vector2 Centre = new(160, 284);

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(0f, false, true)]
    [InlineData(2f, true, false)]
    [InlineData(2f, false, false)]
    [InlineData(2f, false, true)]
    public void A_size_set_while_the_button_springs_is_the_size_it_ends_on(float laidOut, bool whileHeld, bool switchedOff)
    {
        using var ui = new UiHost();
        var box = UiHost.Node("b", ui.Root, new Vector2(80, 40)).AddComponent<Image>().rectTransform;
        var button = box.gameObject.AddComponent<Button>();
        var size = new Vector3(laidOut, laidOut, 1);

        ui.PointerAt(Centre, true);
        ui.Frames(5);
        if (!whileHeld)
        {
            ui.PointerAt(Centre, false);
            ui.Frames(2);
        }

        Assert.False(button.Spring.AtRest);
        box.localScale = size;
        ui.Frames(3);
        if (whileHeld)
        {
            // Still held: sunk below the new size, not the old one.
            Assert.InRange(box.localScale.X, laidOut * ButtonSpring.PressedScale - 0.02f, laidOut * ButtonSpring.PressedScale + 0.02f);
            ui.PointerAt(Centre, false);
        }

        if (switchedOff)
        {
            box.gameObject.SetActive(false);
        }
        else
        {
            ui.Frames(40);
            Assert.True(button.Spring.AtRest);
        }

        Assert.Equal(size, box.localScale);
        if (switchedOff)
        {
            // Switched on again where nothing lays it out, it keeps the size it was given.
            box.gameObject.SetActive(true);
            ui.Frames(5);
            Assert.Equal(size, box.localScale);
        }
    }
}
