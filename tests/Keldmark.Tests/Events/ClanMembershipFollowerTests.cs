using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The game's clan view follows the clan the clan core's state reports for the player.</summary>
public class ClanMembershipFollowerTests
{
    private static void Member(State state, string clanId, string title)
    {
        state.User = new ClanUser(new JObject { ["player_id"] = "me", ["clan_id"] = clanId, ["role"] = (int)ClanRole.Member });
        state.UserStatus = UserStatus.InClan;
        state.Clan = new Clan(clanId) { Title = title };
    }

    [Fact]
    public void A_join_reported_by_the_clan_core_puts_the_view_in_that_clan_and_a_leave_takes_it_out()
    {
        var view = new ClanView();
        var state = new State(null);
        using var follower = new ClanMembershipFollower(view);
        follower.Follow(state);
        Assert.False(view.IsUserInClan);

        Member(state, "c-7", "Wolves");
        Assert.Equal("c-7", view.ClanId);
        Assert.Equal("Wolves", view.ClanTitle);

        state.UserStatus = UserStatus.Left;
        state.Clan = null;
        Assert.False(view.IsUserInClan);
    }

    [Fact]
    public void A_state_that_answered_before_it_was_followed_is_taken_as_it_stands()
    {
        var view = new ClanView();
        var state = new State(null);
        Member(state, "c-9", "Owls");
        using var follower = new ClanMembershipFollower(view);
        follower.Follow(state);
        follower.Follow(state);
        Assert.Equal("c-9", view.ClanId);
    }

    [Fact]
    public void A_state_still_without_an_answer_leaves_the_view_as_it_is_and_a_dropped_state_is_no_longer_heard()
    {
        var view = new ClanView();
        view.JoinClan("local", "Local clan");
        var state = new State(null);
        using var follower = new ClanMembershipFollower(view);
        follower.Follow(state);
        Assert.Equal("local", view.ClanId);

        follower.Follow(null);
        Member(state, "c-1", "Bears");
        Assert.Equal("local", view.ClanId);
    }

    [Fact]
    public void The_views_perks_and_spheres_follow_the_clan_perks_module_until_the_state_is_dropped()
    {
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["perksModuleEnable"] = true } });
        var parameters = new ClanParams(new JObject { ["perks"] = new JObject { ["default_max_spheres"] = 700 } });
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), null, () => 100, host: new RoutineRunner());
        var view = new ClanView();
        using var follower = new ClanMembershipFollower(view);
        var updates = 0;
        view.ActivePerksUpdated += () => updates++;
        follower.Follow(core.State);
        Assert.Equal((700L, 1), (view.MaxSpheres, updates));

        var state = (PerksStorageState)core.Perks!.State;
        state.UpdatePerksAndSpheres(1, 10, 250, 1000);
        state.UpdateActivePerks([new GamePerk(1, 3)]);
        Assert.Equal([new GamePerk(1, 3)], view.ActivePerks);
        Assert.Equal((250L, 1000L, 2), (view.Spheres, view.MaxSpheres, updates));

        follower.Follow(null);
        state.UpdateActivePerks(null);
        Assert.Equal([new GamePerk(1, 3)], view.ActivePerks);
    }

    [Fact]
    public void The_clans_events_node_follows_the_clan_core_and_is_no_longer_heard_once_dropped()
    {
        var view = new ClanView();
        var state = new State(null);
        using var follower = new ClanMembershipFollower(view);
        follower.Follow(state);
        Assert.Null(view.Events);

        var events = new JObject { ["clan_battle"] = new JObject { ["type"] = 1, ["end_time"] = 1000 } };
        state.Events = events;
        Assert.Equal(1000, (long)view.Events!["clan_battle"]!["end_time"]!);

        follower.Follow(null);
        state.Events = null;
        Assert.NotNull(view.Events);
    }
}
