using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>A player as every screen that shows one reads it: the local player live, any other from the cache.</summary>
public interface IPlayerProfile
{
    string Id { get; }

    bool IsLocal { get; }

    string Nickname { get; }

    /// <summary>When the account was made (Unix seconds); -1 when not known.</summary>
    long RegisterDate { get; }

    double Score { get; }

    double WeeklyScore { get; }

    string? Country { get; }

    long League { get; }

    Icon Icon { get; }

    bool HasSubscription { get; }

    string? SubscriptionId { get; }

    long Spheres { get; }

    long WeeklySpheres { get; }

    string? ClanJoinToken { get; }

    ActiveBadge? ActiveBadge { get; }

    IReadOnlyList<PlayerBadge>? UnlockedBadges { get; }
}
