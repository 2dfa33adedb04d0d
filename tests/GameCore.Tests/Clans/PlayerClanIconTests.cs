/*
 * Checks that PlayerClanIconController redraws the emblem by itself, both when the core's state
 * gets another clan and when the current clan's data changes. The test replaces the drawing
 * delegate with a list, so each redraw and its order can be compared. Inject connects the
 * controller to the core; before that it draws nothing.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The emblem of the player's clan follows the clans state's clan and that clan's updates without being asked.</summary>
public sealed class PlayerClanIconTests
{
    private static ClanCore Core() => new(new ClanFullSettings(new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }),
        new ClanParams(new JObject { ["server"] = "http://127.0.0.1:9/clans" })), null, () => 1_000_000, host: new RoutineRunner());

    /// <summary>
    /// Null stands both for no emblem and for one that is not a PredefinedIcon.
    /// </summary>
    private static int? ShownId(PlayerClanIconController icon) => (icon.Shown as PredefinedIcon)?.Id;

    [Fact]
    public void The_emblem_follows_a_join_a_new_emblem_another_clan_and_a_leave_and_waits_for_its_core()
    {
        using var ui = new ViewsHost();
        var core = Core();
        var drawn = new List<int?>();
        var icon = new UIObject("Emblem", ui.Root).AddComponent<PlayerClanIconController>();
        icon.showIcon = i => drawn.Add((i as PredefinedIcon)?.Id);
        var first = new Clan("c1") { Icon = new PredefinedIcon(2) };
        core.FullState.Clan = first;
        ui.Frames(2);
        Assert.Empty(drawn);

        // Inject draws the clan already set, without waiting for a frame.
        icon.Inject(core);
        Assert.Equal(2, ShownId(icon));
        first.FromJson(new JObject { ["icon"] = new JObject { ["t"] = 0, ["id"] = 5 } }, null);
        Assert.Equal(5, ShownId(icon));

        var second = new Clan("c2") { Icon = new PredefinedIcon(1) };
        core.FullState.Clan = second;
        Assert.Equal(1, ShownId(icon));
        // The clan left behind no longer redraws the emblem.
        first.FromJson(new JObject { ["icon"] = new JObject { ["t"] = 0, ["id"] = 7 } }, null);
        Assert.Equal(1, ShownId(icon));

        core.FullState.Clan = null;
        Assert.Null(icon.Shown);
        Assert.Equal([2, 5, 1, null], drawn);

        // The core outlives the emblem here, so a destroyed controller must have stopped
        // listening: setting a clan afterwards adds nothing to the list.
        GameObject.Destroy(icon.gameObject);
        ui.Frames(1);
        core.FullState.Clan = first;
        Assert.Equal([2, 5, 1, null], drawn);
    }
}
