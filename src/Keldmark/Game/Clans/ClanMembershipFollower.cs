using Halvorn.GameCore.App.Clans;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// Keeps the game's clan view (the clan the events and the clan perks ask about) in the clan the clan
/// core reports for the player. Without it a player who joined a clan on the game server stayed outside every clan as
/// far as the game could tell, and a won wave paid no spheres.
/// The clan core's state is followed from its first answer on: each change of the player's clan joins the view to that
/// clan or takes it out of its clan, and the clan's events node (the running versus event) follows too. With the clan
/// perks module, the clan's active perks and spheres follow that module, so that the perks a moderator raised apply in
/// the player's battles.
/// </summary>
public sealed class ClanMembershipFollower : IDisposable
{
    private readonly ClanView view;
    private IState? followed;
    private IPerksStorageState? perks;

    public ClanMembershipFollower(ClanView view) => this.view = view;

    /// <summary>Follows <paramref name="state"/> (none: stop following); following the same state again does nothing.</summary>
    public void Follow(IState? state)
    {
        if (ReferenceEquals(state, followed))
        {
            return;
        }

        Stop();
        followed = state;
        if (state == null)
        {
            return;
        }

        state.OnClanChanged += OnClanChanged;
        perks = state.ClanModules?.Get<PerksStorage>()?.State;
        if (perks != null)
        {
            perks.ActivePerksUpdated += OnPerksUpdated;
            OnPerksUpdated();
        }

        state.OnEventsUpdated += OnEventsUpdated;
        OnEventsUpdated(state.Events);
        // A state that has answered already is taken as it stands; one still waiting for its first answer says nothing yet.
        if (state.Clan != null || state.IsUserInClan)
        {
            OnClanChanged(state.Clan);
        }
    }

    private void OnClanChanged(Clan? clan)
    {
        if (followed is { IsUserInClan: true } state && clan?.Id is { Length: > 0 } id)
        {
            if (view.ClanId != id)
            {
                view.JoinClan(id, clan.Title ?? state.ClanTitle ?? string.Empty);
            }
        }
        else if (view.IsUserInClan)
        {
            view.LeaveClan();
        }
    }

    private void OnPerksUpdated()
    {
        if (perks == null)
        {
            return;
        }

        view.Spheres = perks.Spheres;
        view.MaxSpheres = perks.MaxSpheres;
        view.SetActivePerks(perks.ActivePerks);
    }
    /// <summary>The clan's events node (the running versus event, "clan_battle") as the clan core last heard it.</summary>
    private void OnEventsUpdated(Newtonsoft.Json.Linq.JToken? events) => view.Events = events as Newtonsoft.Json.Linq.JObject;

    private void Stop()
    {
        if (perks != null)
        {
            perks.ActivePerksUpdated -= OnPerksUpdated;
            perks = null;
        }

        if (followed != null)
        {
            followed.OnEventsUpdated -= OnEventsUpdated;
            followed.OnClanChanged -= OnClanChanged;
            followed = null;
        }
    }

    public void Dispose() => Stop();
}
