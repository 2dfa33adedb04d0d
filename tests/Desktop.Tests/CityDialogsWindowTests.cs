using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The perk reset and the resource pack in the window ("--scene city-dialogs", three perks at level 1 and 1,000
/// crystals): the front screen's first button opens the reset with its counter and price, whose button pays it and
/// closes it, as its close button does; the second opens a rewarded pack with its two resources and its take button.
/// </summary>
public sealed class CityDialogsWindowTests
{
    private const uint Paper = 0xF6EEDC;
    private const uint Price = 0x6CC04A;
    private const uint Resource = 0x9C6ADE;

    private static readonly (int X0, int Y0, int X1, int Y1) Box = (60, 460, 480, 650);

    [Fact]
    public void The_reset_button_opens_the_reset_and_its_paid_reset_closes_it()
    {
        Check("city-dialogs", 60, "city-dialogs-reset", png =>
        {
            Assert.True(Count(png, Box.X0, Box.Y0, Box.X1, Box.Y1, Paper, 6) > 30000, "the reset's box is not drawn");
            Assert.True(Count(png, 150, 570, 390, 640, Price, 10) > 5000, "the reset's price button is not drawn");
        }, "--click", "270,232:10");
        Check("city-dialogs", 120, "city-dialogs-paid", png =>
            Assert.True(Count(png, Box.X0, Box.Y0, Box.X1, Box.Y1, Paper, 6) < 3000, "the reset stays open after it was paid"),
            "--click", "270,232:10", "--click", "270,600:70");
    }

    /// <summary>The reset's close button, at the box's top right corner.</summary>
    private const string ResetClose = "479,320";

    [Fact]
    public void The_reset_s_close_button_closes_it_and_the_pack_button_then_opens_the_rewarded_pack_with_its_resources()
    {
        // The reset opens first and its close button closes it: the pack button, under the reset's box while it is
        // open, can be pressed only once the reset is gone.
        Check("city-dialogs", 150, "city-dialogs-pack", png =>
        {
            Assert.True(Count(png, 40, 300, 500, 700, Resource, 10) > 1500, "the pack's resources are not drawn (the reset did not close by its close button?)");
            Assert.True(Count(png, 40, 300, 500, 700, Price, 10) > 3000, "the pack's take button is not drawn");
        }, "--click", "270,232:10", "--click", ResetClose + ":60", "--click", "270,338:100");
    }
}
