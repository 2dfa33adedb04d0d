using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// Another player's profile: the last server record applied to it, fresh for <see cref="ValidTime"/> seconds after
/// that. Without a record it reads as an empty player (no nickname, registration date -1, the shared default icon).
/// </summary>
public sealed class PlayerProfile : IPlayerProfile
{
    public const long ValidTime = 600;

    private ServerProfileRecord? record;
    private long lastSyncTime;
    private bool valid;
    private Icon icon = PredefinedIcon.DefaultIcon;

    public PlayerProfile(string id) => Id = id;

    public string Id { get; }

    public bool IsLocal => false;

    public ServerProfileRecord? Record => record;

    public string Nickname => record?.Nick ?? string.Empty;

    public long RegisterDate => record?.RegisterDate ?? -1;

    public double Score => record?.Score ?? 0;

    public double WeeklyScore => record?.WeeklyScore ?? 0;

    public string? Country => record?.Country;

    public long League => record?.League ?? 0;

    public Icon Icon => icon;

    public bool HasSubscription => !string.IsNullOrEmpty(record?.SubscriptionId);

    public string? SubscriptionId => record?.SubscriptionId;

    public long Spheres => record?.Spheres ?? 0;

    public long WeeklySpheres => record?.WeeklySpheres ?? 0;

    public string? ClanJoinToken => record?.ClanJoinToken;

    public ActiveBadge? ActiveBadge => record?.ActiveBadge;

    public IReadOnlyList<PlayerBadge>? UnlockedBadges => record?.UnlockedBadges;

    /// <summary>Fresh while valid and applied less than 601 seconds before; an older one turns invalid.</summary>
    public bool IsValid(long actualTime)
    {
        if (valid && actualTime - lastSyncTime < ValidTime + 1)
        {
            return true;
        }

        valid = false;
        return false;
    }

    /// <summary>Holds a record of this profile's id (others are ignored) and marks it fresh from <paramref name="currentTime"/>.</summary>
    public void Apply(ServerProfileRecord? player, long currentTime)
    {
        if (player is null || player.Id != Id)
        {
            return;
        }

        record = player;
        lastSyncTime = currentTime;
        icon = Icon.UpdateIcon(icon, player.Icon);
        valid = true;
    }
}
