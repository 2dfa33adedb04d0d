namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clan battles as this server runs them: a battle starts every period (counted from the Unix epoch) and is
/// fought for <see cref="FightSeconds"/>; the rest of the period announces the next one. A clan of at least
/// <see cref="MinMembers"/> members fights <see cref="Rivals"/> bot clans; scores move every <see cref="StepSeconds"/>.
/// </summary>
public sealed class ClanBattleRules
{
    /// <summary>The kind of the stored battles (keyed by battle id) and of the stored top reward grabs (keyed by player).</summary>
    public const string StateKind = "clan_battle", GrabKind = "clan_battle_grab", ClanKind = "clan_battle_of";

    public long PeriodSeconds { get; init; } = 24 * 3600;

    public long FightSeconds { get; init; } = 22 * 3600;

    public long StepSeconds { get; init; } = 600;

    public int Rivals { get; init; } = 4;

    public int MinMembers { get; init; } = 2;

    /// <summary>How many of the battle's leading players may take the personal top reward.</summary>
    public int PersonalPrizes { get; init; } = 3;

    /// <summary>How many leading players the battle's top names.</summary>
    public int TopUsers { get; init; } = 10;

    /// <summary>Battle ids of one battle number lie in [number * IdSpan, number * IdSpan + IdSpan).</summary>
    public const long IdSpan = 1_000_000;

    public long NumberOf(long now) => Math.Max(0, now) / PeriodSeconds;

    public long StartOf(long number) => number * PeriodSeconds;

    public long EndOf(long number) => StartOf(number) + FightSeconds;

    /// <summary>Whole steps fought by <paramref name="now"/> (none before the start, all of them after the end).</summary>
    private long StepsAt(long number, long now) => Math.Max(0, Math.Min(now, EndOf(number)) - StartOf(number)) / StepSeconds;

    /// <summary>When the score of a battle last moved by <paramref name="now"/>.</summary>
    public long UpdatedAt(long number, long now) => StartOf(number) + (StepsAt(number, now) * StepSeconds);

    /// <summary>A bot player's battle score: its own pace (1 to 5 a step) times the steps fought.</summary>
    public long BotScore(string playerId, long number, long now) => (1 + (long)(VersusRules.Hash(playerId, number) % 5)) * StepsAt(number, now);
}
