using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Screens;

/// <summary>Hiding and showing the clans window's root through the screens: 0.2 s fades, the root off at the end of the hide.</summary>
public sealed class ClansRootFadeTests
{
    [Fact]
    public void Hiding_the_clans_fades_their_root_out_and_switches_it_off_and_showing_fades_it_back_in()
    {
        using var ui = new ViewsHost();
        var layer = new UIObject("Clans layer", ui.Root);
        var fader = layer.AddComponent<CanvasGroup>();
        ICoreScreensSystem screens = new ScreensController(new CoreScreensConfiguration(), null, null, BackPressFeature.CreateStandalone(null),
            new PanelRootData(layer.rectTransform, fader));

        screens.HideClans();
        ui.Frames(6);
        Assert.True(fader.alpha is > 0.05f and < 0.95f, $"alpha {fader.alpha} a tenth of a second into the hide");
        Assert.True(layer.activeSelf);
        ui.Frames(12);
        Assert.Equal(0f, fader.alpha);
        Assert.False(layer.activeSelf);

        screens.ShowClans();
        Assert.True(layer.activeSelf);
        ui.Frames(6);
        Assert.True(fader.alpha is > 0.05f and < 0.95f, $"alpha {fader.alpha} a tenth of a second into the show");
        ui.Frames(12);
        Assert.Equal(1f, fader.alpha);

        // A hide cut short by a show ends shown: the hide's end switches nothing off.
        screens.HideClans();
        ui.Frames(4);
        screens.ShowClans();
        ui.Frames(20);
        Assert.Equal((1f, true), (fader.alpha, layer.activeSelf));
    }

    [Fact]
    public void The_window_counts_as_on_the_screen_only_while_open_and_not_hidden_and_each_change_is_raised_once()
    {
        using var ui = new ViewsHost();
        var layer = new UIObject("Clans layer", ui.Root);
        var screens = new ScreensController(new CoreScreensConfiguration(), null, null, BackPressFeature.CreateStandalone(null),
            new PanelRootData(layer.rectTransform, layer.AddComponent<CanvasGroup>()));
        var raised = new List<bool>();
        screens.ClansOnScreenChanged += raised.Add;

        var steps = new (string Step, Action Act, bool OnScreen)[]
        {
            ("hidden while closed", screens.HideClans, false),
            ("opened while hidden", () => screens.ClanPanels.IsShowed = true, false),
            ("shown again", screens.ShowClans, true),
            ("hidden for a game screen", screens.HideClans, false),
            ("hidden twice", screens.HideClans, false),
            ("shown", screens.ShowClans, true),
            ("closed", () => screens.ClanPanels.IsShowed = false, false),
        };
        var expected = new List<bool>();
        var last = false;
        foreach (var (step, act, onScreen) in steps)
        {
            act();
            ui.Frames(15);
            Assert.True(onScreen == screens.IsClansOnScreen, step);
            if (onScreen != last) expected.Add(onScreen);
            last = onScreen;
        }

        Assert.Equal(expected, raised);
    }

    [Fact]
    public void Whether_a_panel_is_shown_is_asked_without_allocating_and_follows_the_panels()
    {
        using var ui = new ViewsHost();
        var layer = new UIObject("Clans layer", ui.Root);
        var screens = new ScreensController(new CoreScreensConfiguration(), null, null, BackPressFeature.CreateStandalone(null),
            new PanelRootData(layer.rectTransform, layer.AddComponent<CanvasGroup>()));
        Assert.False(screens.HasOpenedPanels);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var any = false;
        for (var i = 0; i < 100; i++)
        {
            any |= screens.HasOpenedPanels;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(any);
        screens.ClanPanels.IsShowed = true;
        Assert.True(screens.HasOpenedPanels);
        screens.ClanPanels.IsShowed = false;
        Assert.False(screens.HasOpenedPanels);
    }
}
