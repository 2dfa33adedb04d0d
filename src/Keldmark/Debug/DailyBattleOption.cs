using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Wavebattle;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--battle daily</c>: plays the first wave of the clan daily event in the game's own world, through
/// the game's start and finish, and prints the outcome with the wallets before and after. A game without a daily event
/// gets one wave built from the content's daily event segments at the player's wave level.
/// </summary>
public static class DailyBattleOption
{
    public const string Name = "daily";

    /// <summary>Takes "--battle daily" out of <paramref name="args"/>; false when the battle asked for is not the daily event.</summary>
    public static bool TakeOption(ref string[] args)
    {
        var at = Array.IndexOf(args, WaveBattleOption.Option);
        if (at < 0 || at + 1 >= args.Length || args[at + 1] != Name)
        {
            return false;
        }

        var list = args.ToList();
        list.RemoveRange(at, 2);
        args = list.ToArray();
        return true;
    }

    /// <summary>
    /// The daily event of the game, built from the content when the game has none; null with <paramref name="error"/>
    /// when the content's daily event has no wave for the player's level.
    /// </summary>
    public static DailyEventInfo? EnsureEvent(GameWorld world, GameConfiguration configuration, out string? error)
    {
        error = null;
        var gs = world.GameState!;
        if (gs.events.dailyEventInfo is { waves.Count: > 0 } existing)
        {
            return existing;
        }

        var level = gs.WaveLevel;
        var segment = WaveUtilities.GetCurrentWaveSegment(configuration.data.clanDailyEvent.waveSegments, level);
        var baseWave = configuration.collections.waves.GetById(level) ?? configuration.collections.waves.LastEntity;
        if (segment is not { races.Count: > 0 } || baseWave == null)
        {
            error = "the content has no daily event wave for wave level " + level.ToString(CultureInfo.InvariantCulture)
                + " (main_defaults.json: data.clan_daily_event.waves)";
            return null;
        }

        var sets = WaveUtilities.CreateSets(segment.races[0], baseWave.sets, new Random(0), false, world.Random);
        if (sets.Length == 0)
        {
            error = "the daily event wave for wave level " + level.ToString(CultureInfo.InvariantCulture) + " has no enemies (main_defaults.json: data.clan_daily_event.waves)";
            return null;
        }

        var info = gs.events.dailyEventInfo ?? new DailyEventInfo { endData = world.ActualTime() + 86400, level = level };
        info.waves.Add(new DailyEventWave { level = level, healthFactor = segment.healthFactor, sets = sets });
        gs.events.dailyEventInfo = info;
        return info;
    }

    /// <summary>Plays the battle and writes its result; 0 when it ended in a win or a defeat, 1 when unfinished, 2 when it cannot start.</summary>
    public static int Run(GameController controller, TextWriter output, int maxSteps = MapBattleOption.MaxSteps)
    {
        var c = CultureInfo.InvariantCulture;
        const string title = "battle daily";
        var world = controller.World ?? throw new InvalidOperationException("The game has no world.");
        var wallet = controller.GameManager?.Shopping ?? throw new InvalidOperationException("The game has no wallet.");
        if (EnsureEvent(world, controller.GameConfiguration!, out var error) is not { } info)
        {
            output.WriteLine(title + " cannot start: " + error);
            return 2;
        }

        var wave = info.waves[0];
        output.WriteLine(title + ": wave 1 of " + info.waves.Count.ToString(c) + " at wave level " + wave.level.ToString(c));
        output.WriteLine("wallets before: " + Wallets(wallet));
        using var battle = new ControllerBattle(controller);
        if (!battle.StartDailyEvent(1))
        {
            output.WriteLine(title + " cannot start: " + battle.StartError);
            return 2;
        }

        var shown = battle.Play(maxSteps);
        var result = shown == null ? "unfinished" : shown.win ? "Win" : shown.exit ? "Exit" : "Defeat";
        output.WriteLine(title + " result: " + result);
        output.WriteLine("steps: " + battle.Steps.ToString(c));
        output.WriteLine("wallets after: " + Wallets(wallet));
        return shown == null ? 1 : 0;
    }

    private static string Wallets(ShoppingManager wallet) =>
        "gold " + Amount(wallet.Gold) + ", crystals " + Amount(wallet.Crystals) + ", scrolls " + Amount(wallet.Scrolls);

    private static string Amount(CurrencyAmount amount) => amount.Value.ToString("0.##", CultureInfo.InvariantCulture);
}
