/*
 * Checks which changes of two grouped toggles reach the listeners of TopTargetTypeChanged. Make
 * wires the controller by hand, starts with the clans toggle on and collects each told target in a
 * list. The test then presses a toggle or reloads the values and compares the whole list, so an
 * extra or a missing call shows.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan top's clans-or-players switch on two grouped toggles.</summary>
public sealed class TopTargetSwitchTests
{
    private static (TopTargetSwitchController Switch, List<TopTargetType> Told) Make(ViewsHost ui)
    {
        var group = ViewsHost.Node("group", ui.Root).AddComponent<ToggleGroup>();
        var s = ViewsHost.Node("switch", ui.Root).AddComponent<TopTargetSwitchController>();
        s.clansTop = ViewsHost.Node("clans", ui.Root).AddComponent<Toggle>();
        s.playersTop = ViewsHost.Node("players", ui.Root).AddComponent<Toggle>();
        s.clansTop.group = group;
        s.playersTop.group = group;
        s.clansTop.isOn = true;
        var told = new List<TopTargetType>();
        // The listener goes on after the clans toggle is set, so that starting value never enters
        // the list.
        s.TopTargetTypeChanged.AddListener(told.Add);
        ui.Frames();
        return (s, told);
    }

    [Fact]
    public void A_press_tells_the_target_switched_on_and_a_forced_reload_tells_nothing_nor_swallows_the_next_press()
    {
        using var ui = new ViewsHost();
        var (s, told) = Make(ui);
        s.playersTop!.isOn = true;
        Assert.Equal([TopTargetType.Players], told);

        // A refused switch snaps back from code; a forced reload onto the toggle that already stands tells nothing either.
        s.ReloadValues(TopTargetType.Clans, true);
        s.ReloadValues(TopTargetType.Clans, true);
        Assert.Equal([TopTargetType.Players], told);
        Assert.True(s.clansTop!.isOn && !s.playersTop.isOn);

        s.playersTop.isOn = true;
        // Unforced, the same reload does tell its target: Clans follows the two Players presses.
        s.ReloadValues(TopTargetType.Clans, false);
        Assert.Equal([TopTargetType.Players, TopTargetType.Players, TopTargetType.Clans], told);
    }
}
