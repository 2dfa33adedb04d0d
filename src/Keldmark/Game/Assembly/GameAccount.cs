using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The local player's account as the core library sees it: identity, scores, badges and the clan join token, all
/// through the game's players manager (none before it exists).
/// </summary>
public sealed class GameAccount(GameController game)
{
    public long Spheres => game.PlayersManager?.Player?.Spheres ?? 0;

    public long WeeklySpheres => game.PlayersManager?.Player?.WeeklySpheres ?? 0;

    public string? ClanJoinToken => game.PlayersManager?.Player?.ClanJoinToken;

    public string Icon => game.PlayersManager?.Player?.Icon ?? string.Empty;

    /// <summary>The player's active badge; setting it sends the player.</summary>
    public ActiveBadge? ActiveBadge
    {
        get => game.PlayersManager?.Player?.ActiveBadge;
        set => game.PlayersManager?.UpdateActiveBadge(value);
    }

    public PlayerBadgesStorage? PlayerBadgesStorage => game.GameManager?.Badges.Storage?.Core;

    public IBadgeConfigurationRepository? ClanBadgesConfig => game.Services?.ClanBadges;

    /// <summary>The player's unlocked badges; setting them sends the player.</summary>
    public List<PlayerBadge>? UnlockedBadges
    {
        get => game.PlayersManager?.Player?.UnlockedBadges;
        set => game.PlayersManager?.UpdateUnlockedBadges(value);
    }

    public string Country => game.PlayersManager?.Player?.Country ?? string.Empty;

    /// <summary>The account's private key, for signing the core library's requests; never logged.</summary>
    public string? PlayerKey => game.PlayersManager?.Player?.PrivateKey;

    public int League => 1;

    public long StartGameDate => game.GameManager?.SaveSystemsManager.FirstStartTime ?? 0;

    public double Score => game.PlayersManager?.Player?.Score ?? 0;

    public double WeeklyScore => game.PlayersManager?.Player?.WeeklyScore ?? 0;

    public JObject GenerateAdditionalScoreData() => new() { ["kilometer"] = game.World?.GameState?.events.dailyEventKeys ?? 0 };

    public JObject GenerateAdditionalDataForCreateClan() => new()
    {
        ["player[kilometer]"] = game.World?.GameState?.events.dailyEventKeys ?? 0,
        ["player[score]"] = Score,
    };

    public void UpdateClanJoinToken(string? token) => game.PlayersManager?.UpdateClanJoinToken(token);

    public void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        game.PlayersManager?.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        game.PlayersManager?.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdateWeeklyScores() => game.PlayersManager?.UpdateWeeklyScores();
}
