using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// Profiles by player id: the local player read live from the game, any other player a cached copy of its server
/// record, fetched again once older than <see cref="PlayerProfile.ValidTime"/> seconds or never loaded. Batches of
/// profiles load with one request. Entries are added on first use and never removed. Answers come back on the
/// context the request was made on (the main thread's in the game).
/// </summary>
public sealed class PlayerProfileCache
{
    public const string IncorrectPlayerId = "Incorrect PlayerId";

    private readonly Dictionary<string, PlayerProfile> profiles = new(StringComparer.Ordinal);
    private readonly Func<ServerConnection?> connection;
    private readonly Func<long> actualTime;

    /// <param name="game">The game, for the local player.</param>
    /// <param name="connection">The game server's connection at the time of a request.</param>
    /// <param name="actualTime">The trusted current time (Unix seconds).</param>
    public PlayerProfileCache(IGameAdapter game, Func<ServerConnection?> connection, Func<long> actualTime)
    {
        LocalPlayer = new LocalPlayerProfile(game);
        this.connection = connection;
        this.actualTime = actualTime;
    }

    public LocalPlayerProfile LocalPlayer { get; }

    /// <summary>The game server's connection the profiles come from; none before the game-server feature has one.</summary>
    public ServerConnection? Connection => connection();

    /// <summary>Any player's profile: the local one at once, a fresh cached one at once, else the server's (applied when it answers).</summary>
    public void GetPlayerAsync(string? playerId, Block<IPlayerProfile> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, IncorrectPlayerId);
            return;
        }

        if (IsLocal(playerId))
        {
            onSuccess(LocalPlayer);
            return;
        }

        var profile = Cached(playerId);
        if (profile.IsValid(actualTime()))
        {
            onSuccess(profile);
            return;
        }

        Fetch(profile, onSuccess, onFail);
    }

    /// <summary>The profile at once, never asking the server; an id not cached yet gets an empty, invalid profile (kept).</summary>
    public IPlayerProfile GetCachedPlayer(string playerId) => IsLocal(playerId) ? LocalPlayer : Cached(playerId);

    /// <summary>Refreshes the stale profiles of the ids (the local one skipped, duplicates kept) with one request.</summary>
    public void LoadPlayersAsync(IEnumerable<string> playerIds, Block? onSuccess, FailBlock? onFail)
    {
        var now = actualTime();
        var stale = new List<string>();
        foreach (var id in playerIds)
        {
            if (string.IsNullOrEmpty(id) || IsLocal(id) || Cached(id).IsValid(now))
            {
                continue;
            }

            stale.Add(id);
        }

        if (stale.Count == 0)
        {
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        if (connection() is not { } server)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ServerConnection.NoServer);
            return;
        }

        server.GetPlayersByIds(stale, players =>
        {
            var t = actualTime();
            foreach (var node in players)
            {
                if (ServerProfileRecord.Read(node) is { } record && !IsLocal(record.Id))
                {
                    Cached(record.Id).Apply(record, t);
                }
            }

            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    /// <summary>The local player as the server has it: a new profile, not kept in the cache.</summary>
    public void GetCurrentServerPlayerAsync(Block<IPlayerProfile> onSuccess, FailBlock? onFail)
    {
        var id = LocalPlayer.Id;
        if (string.IsNullOrEmpty(id))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, IncorrectPlayerId);
            return;
        }

        Fetch(new PlayerProfile(id), onSuccess, onFail);
    }

    private void Fetch(PlayerProfile profile, Block<IPlayerProfile> onSuccess, FailBlock? onFail)
    {
        if (connection() is not { } server)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ServerConnection.NoServer);
            return;
        }

        server.GetPlayerById(profile.Id, node =>
        {
            profile.Apply(ServerProfileRecord.Read(node), actualTime());
            onSuccess(profile);
        }, onFail);
    }

    private bool IsLocal(string playerId) => playerId == LocalPlayer.Id;

    private PlayerProfile Cached(string playerId)
    {
        if (!profiles.TryGetValue(playerId, out var profile))
        {
            profile = new PlayerProfile(playerId);
            profiles[playerId] = profile;
        }

        return profile;
    }
}
