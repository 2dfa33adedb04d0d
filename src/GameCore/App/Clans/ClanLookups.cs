/*
 * Sends read requests through the server connection and, where the first answer is not enough,
 * loads the rest before telling the caller. Clans can be followed by their members' profiles, and
 * the two tops are passed to loaders that report once filled. The player's clan, country and score
 * come from the shared state when a request is made, so callers do not pass them. The timed player
 * top is the exception in its source: it uses the game server's connection, reached through the
 * player core.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The reads of the clan server: a clan with its members' profiles, a player's standing, the tops and the search.</summary>
public sealed class ClanLookups
{
    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;
    private readonly PlayerCore? playerCore;

    internal ClanLookups(ClanCore core, State state, ServerConnection connection, PlayerCore? playerCore)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
        this.playerCore = playerCore;
    }

    public void GetClan(Clan? clan, Block<Clan> onSuccess, FailBlock? onFail)
    {
        // A null clan is refused with the clan core's own failure, and nothing is sent as long as
        // Refuse returns true.
        if (clan is null && ClanCore.Refuse(onFail)) return;
        connection.GetClan(clan, onSuccess, onFail);
    }

    /// <summary>
    /// A bare id is enough: it is wrapped in a new Clan that serves as the request's subject.
    /// </summary>
    public void GetClanAndValidateProfiles(string clanId, Block<Clan, bool> onSuccess, FailBlock? onFail, bool onlyClanMembers) =>
        GetClanAndValidateProfiles(new Clan(clanId), onSuccess, onFail, onlyClanMembers);

    /// <summary>The clan, then its players' profiles; a failed profile load is logged and still succeeds, with false.</summary>
    public void GetClanAndValidateProfiles(Clan? clan, Block<Clan, bool> onSuccess, FailBlock? onFail, bool onlyClanMembers)
    {
        GetClan(clan, loaded =>
        {
            // The cache is looked up when the clan arrives, not when the request starts. Without
            // one the clan is still delivered, with false to say that its profiles were not
            // loaded.
            if (state.ProfileCache is not { } cache)
            {
                onSuccess(loaded, false);
                return;
            }

            // Both outcomes end in onSuccess with the same clan, so onFail is only for the clan
            // request itself. Callers that need profiles must check the flag.
            cache.LoadPlayersForClanAsync(loaded, onlyClanMembers, () => onSuccess(loaded, true), (code, message) =>
            {
                Logger.Log(ClanCore.LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "ValidateClanUsers: {0}; {1}", code, message));
                onSuccess(loaded, false);
            });
        }, onFail);
    }

    public void GetClanUser(string? playerId, string? currentPlayerId, Block<ClanUserAnswer> onSuccess, FailBlock? onFail) =>
        connection.Members.GetClanUser(playerId, currentPlayerId, onSuccess, onFail);

    public void GetClanShortDataByPlayerIds(List<string>? playerIds, Block<PlayersClanDataUnion?> onSuccess, FailBlock? onFail, PlayersClanDataUnion? dataUnion = null) =>
        connection.GetClanShortDataByPlayerIds(playerIds, onSuccess, onFail, dataUnion);

    /// <summary>A period top whose clans are loaded in full before it is reported.</summary>
    public void GetTimeTop(int page, string? timeType, string? country, Block<TimeTopResponse> onSuccess, FailBlock? onFail) =>
        connection.GetTimeTop(state.Clan?.Id, timeType, country, page, response => new TimeTopResponseLoader(response, core, onSuccess).LoadClans(), onFail);

    public void GetRecommendedClans(Block<TopResponse> onSuccess, FailBlock? onFail)
    {
        // With no cache or no local player the score falls back to 0 and the country goes to
        // ValidateCountry as null, so recommendations can be asked for before a profile is loaded.
        var profile = state.ProfileCache?.LocalPlayer;
        connection.GetRecommendedClans(core.PlayerId, state.Clan?.Id, ValidateHelper.ValidateCountry(profile?.Country), profile?.Score ?? 0, onSuccess, onFail);
    }

    /// <summary>
    /// The local player's score goes along with the search terms, as 0 while there is no profile
    /// cache.
    /// </summary>
    public void SearchClan(ClanSearch search, int page, Block<List<Clan>> onSuccess, FailBlock? onFail) =>
        connection.SearchClan(search, state.ProfileCache?.LocalPlayer.Score ?? 0, page, onSuccess, onFail);

    /// <summary>The game server's timed player top, with every listed player's profile attached before it is reported.</summary>
    public void GetUsersTop(int page, string timeType, string? country, Block<UserTopResponse> onSuccess, FailBlock? onFail)
    {
        var gameServer = playerCore?.ProfileCache?.Connection;
        // Both the game server's connection and the core's Game are needed: one carries the
        // request, the other supplies the player key. If either is missing the call is refused
        // before sending.
        if ((gameServer is null || core.Game is null) && ClanCore.Refuse(onFail)) return;
        // A missing player key is sent as an empty string, not refused. The loader gets the
        // response and the profile cache, and calls onSuccess itself.
        gameServer!.GetUsersTop(core.PlayerId, core.Game!.PlayerKey ?? string.Empty, page, timeType, country,
            response => new UserTopResponseLoader(response, onSuccess, state.ProfileCache!).LoadProfiles(), onFail);
    }
}
