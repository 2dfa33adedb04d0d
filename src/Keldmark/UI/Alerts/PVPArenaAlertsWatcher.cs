using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// Raises the arena's alerts from its data: each time new arena data comes, a season over whose end was not shown yet
/// gets its season-end alert (once, and only for a player who has reached the arena's wave), a season ended in the
/// arena's top league gives its badges and, the first time the top league's badge is reached, its alert, and a change of the player's league between the former and the new data gets, when the options show league
/// changes, the league-change pop-up (the leagues before and after), then the league progress alert.
/// </summary>
public sealed class PVPArenaAlertsWatcher : IDisposable
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly AlertsFeature alerts;
    private readonly Func<long> now;
    private readonly IDisposable subscription;
    private readonly Func<PVPArenaBadges?> arenaBadges;
    private readonly PVPEventManager arena;
    private int raisedSeasonEnd = -1;
    private object? raisedLeagueFrom;

    public PVPArenaAlertsWatcher(GameWorld world, BadgesManager badges, GameConfiguration configuration, AlertsFeature alerts, PVPEventManager arena,
        Func<long>? now = null,
        PVPArenaEventProcessingOptions? options = null,
        Func<PVPArenaBadges?>? arenaBadges = null)
    {
        this.world = world;
        this.arena = arena;
        this.arenaBadges = arenaBadges ?? (() => DefaultArenaBadges(badges));
        Options = options ?? PVPArenaEventProcessingOptions.Default;
        this.configuration = configuration;
        this.alerts = alerts;
        this.now = now ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        subscription = arena.OnPVPArenaDataChanged.Subscribe(this, static (_, w) => w.Check());
    }

    /// <summary>Which of the arena's events are shown.</summary>
    public PVPArenaEventProcessingOptions Options { get; }

    /// <summary>Looks at the arena's data now.</summary>
    public void Check()
    {
        if (arena.ActualData is not { } data || world.GameState is not { } state)
        {
            return;
        }

        // A player who has not reached the arena took no part in its season: its end is not news to him (the arena's
        // button is not even open to him yet).
        if (data.endTime <= now() && state.events.pvpEventInfo is { seasonEndShowed: false } && raisedSeasonEnd != data.season
            && state.WaveLevel >= configuration.collections.pvp.pvpArenaBase.waveLevel)
        {
            raisedSeasonEnd = data.season;
            alerts.AddAlert(new PVPArenaSeasonEndAlert { Season = data.season, League = data.playerLeague, Points = data.playerPoints });
            if (data.playerLeague >= TopLeague)
            {
                TopLeagueSeasonEnded(data.season, data.playerLeague);
            }
        }

        if (arena.OldData is { } old && old.playerLeague != data.playerLeague && !ReferenceEquals(old, raisedLeagueFrom))
        {
            raisedLeagueFrom = old;
            if (Options.ShowLeagueChange)
            {
                var change = new PVPArenaLeagueChange((int)data.playerLeague, data.playerPoints, (int)old.playerLeague, old.playerPoints);
                Logger.Log("PVPArenaAlerts", string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "the league changed from {0} to {1}", change.PreviousLeague, change.CurrentLeague));
                alerts.AddAlert(new PVPArenaLeagueChangedAlert(change, data.canTakeReward));
            }

            alerts.AddAlert(new PVPArenaLeagueProgressAlert());
        }
    }

    /// <summary>The arena's highest league of the configuration (Elite when it names none).</summary>
    public PVPArenaLeague TopLeague =>
        configuration.collections.pvp.pvpArenaBase?.leagueDataList is { Count: > 0 } leagues ? leagues.Max(l => l.league) : PVPArenaLeague.Elite;

    /// <summary>The arena's badges: the clans kit's family while it holds the player's badges, else one over the game's badge storage.</summary>
    internal static PVPArenaBadges? DefaultArenaBadges(BadgesManager badges) =>
        ClansFeature.CoreOf()?.PlayerBadges?.Initializer?.PVPArenaBadges
        ?? (badges.Storage?.Core is { } storage ? new PVPArenaBadges(storage) : null);

    /// <summary>A season ended in the top league: the season's badge and the top league's; a first top-league badge comes with its alert.</summary>
    private void TopLeagueSeasonEnded(int season, PVPArenaLeague league)
    {
        if (arenaBadges() is not { } badges)
        {
            return;
        }

        badges.UpdatePVPArenaSeasonProgress(season);
        if (badges.TopLeagueBadgeUnlocked)
        {
            return;
        }

        badges.UpdatePVPArenaTopLeagueProgress();
        if (badges.TopLeagueBadgeUnlocked)
        {
            Logger.Log("PVPArenaAlerts", "the top league's badge is reached in season " + season.ToString(System.Globalization.CultureInfo.InvariantCulture));
            alerts.AddAlert(new PVPArenaTopLeagueBadgeAlert((int)league, badges.TopLeagueBadgeIcon));
        }
    }

    public void Dispose() => subscription.Dispose();
}
