using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>The local player's profile: every member is read from the game at each access, so a change shows at the next read.</summary>
public sealed class LocalPlayerProfile : IPlayerProfile
{
    private readonly IGameAdapter game;
    private Icon icon = PredefinedIcon.DefaultIcon;

    public LocalPlayerProfile(IGameAdapter game) => this.game = game;

    public string Id => game.PlayerId;

    public bool IsLocal => true;

    public string Nickname => game.Nickname;

    public long RegisterDate => game.StartGameDate;

    public double Score => game.Score;

    public double WeeklyScore => game.WeeklyScore;

    public string? Country => game.Country;

    public long League => game.League;

    /// <summary>The held icon refreshed from the game's icon text (in place unless it is the shared default).</summary>
    public Icon Icon => icon = Icon.UpdateIcon(icon, game.Icon);

    public bool HasSubscription => game.HasSubscription;

    public string? SubscriptionId => game.SubscriptionId;

    public long Spheres => game.Spheres;

    public long WeeklySpheres => game.WeeklySpheres;

    public string? ClanJoinToken => game.ClanJoinToken;

    public ActiveBadge? ActiveBadge => game.ActiveBadge;

    public IReadOnlyList<PlayerBadge>? UnlockedBadges => game.UnlockedBadges;

    /// <summary>After a registration or an update: every read of <see cref="Icon"/> refreshes it, so nothing more is needed.</summary>
    public void ResetIcon()
    {
    }
}
