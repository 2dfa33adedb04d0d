using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--battle pvp</c> and <c>--battle pvp-event</c>: a fight against a stand-in player's tower
/// (through the PvP energy gate) or an arena fight against the first opponent the game server's arena offers, played in the
/// game's own world, through the game's start and finish; prints the outcome with the energy, the summons' damage share
/// on the floors during and after the fight, the arena points and the wallets before and after.
/// </summary>
public static class PvpBattleOption
{
    public const string PvpName = "pvp";
    public const string EventName = "pvp-event";

    /// <summary>Takes "--battle pvp" or "--battle pvp-event" out of <paramref name="args"/>; none when neither is asked for.</summary>
    public static string? TakeOption(ref string[] args)
    {
        var at = Array.IndexOf(args, WaveBattleOption.Option);
        if (at < 0 || at + 1 >= args.Length || args[at + 1] is not (PvpName or EventName))
        {
            return null;
        }

        var name = args[at + 1];
        var list = args.ToList();
        list.RemoveRange(at, 2);
        args = list.ToArray();
        return name;
    }

    /// <summary>
    /// Plays the fight; 0 when it ended in a win or a defeat, 1 when unfinished, 2 when it cannot start.
    /// <paramref name="waitUntil"/> runs the game's frames until its condition holds or the server's time-out passed
    /// (the arena's answers come over the connection); none: the answers come at once.
    /// </summary>
    public static int Run(GameController controller, string name, TextWriter output, int maxSteps = MapBattleOption.MaxSteps, Action<Func<bool>>? waitUntil = null) =>
        name == EventName ? RunArena(controller, output, maxSteps, waitUntil ?? (_ => { })) : RunPvp(controller, output, maxSteps);

    private static int RunPvp(GameController controller, TextWriter output, int maxSteps)
    {
        const string title = "battle pvp";
        var world = controller.World ?? throw new InvalidOperationException("The game has no world.");
        var wallet = controller.GameManager?.Shopping ?? throw new InvalidOperationException("The game has no wallet.");
        FirstStep(controller, world);
        var enemy = StandInPlayers.Opponent(world, controller.UnitsConfig, StandInPlayers.OpponentIdPrefix + "pvp", 0, 0);
        output.WriteLine(title + ": against " + enemy.Id + " (tower level " + N(enemy.TowerLevel) + ", " + N(enemy.UnitsOnTower!.Count) + " defenders)");
        output.WriteLine("energy before: " + Energy(world));
        output.WriteLine("wallets before: " + Wallets(controller, wallet));
        using var battle = new ControllerBattle(controller);
        if (!battle.StartPvP(enemy))
        {
            output.WriteLine(title + " cannot start: " + battle.StartError);
            return 2;
        }

        output.WriteLine("summons' damage share during the fight: " + Slices(world));
        var shown = battle.Play(maxSteps);
        output.WriteLine(title + " result: " + Result(shown));
        output.WriteLine("steps: " + N(battle.Steps));
        output.WriteLine("summons' damage share after the fight: " + Slices(world));
        output.WriteLine("energy after: " + Energy(world));
        output.WriteLine("wallets after: " + Wallets(controller, wallet));
        return shown == null ? 1 : 0;
    }

    private static int RunArena(GameController controller, TextWriter output, int maxSteps, Action<Func<bool>> waitUntil)
    {
        const string title = "battle pvp-event";
        var world = controller.World ?? throw new InvalidOperationException("The game has no world.");
        var wallet = controller.GameManager?.Shopping ?? throw new InvalidOperationException("The game has no wallet.");
        var arena = controller.GameManager?.Arena ?? throw new InvalidOperationException("The game has no arena manager.");
        FirstStep(controller, world);
        string? error = null;
        List<KeldmarkServerPlayer>? offered = null;
        arena.GetMainInfo(_ => arena.StartBattle(players => offered = players, (c, m) => error = "the arena offers no fight (" + N(c) + " " + m + ")"),
            (c, m) => error = "the arena is not available (" + N(c) + " " + m + ")");
        waitUntil(() => error != null || offered != null);
        if (error != null || offered is not { Count: > 0 } || arena.ActualData is not { } data)
        {
            output.WriteLine(title + " cannot start: " + (error ?? "the arena offers no opponent"));
            return 2;
        }

        var enemy = offered[0];
        var local = LocalRecord(controller, world, data);
        output.WriteLine(title + ": against " + enemy.Id + " (" + N(enemy.BattlePoints) + " points), league " + data.playerLeague + ", "
            + N(data.playerPoints) + " points, arena energy before the start " + N(data.energy?.currentEnergy ?? 0) + "/" + N(data.energy?.maxEnergy ?? 0));
        output.WriteLine("wallets before: " + Wallets(controller, wallet));
        using var battle = new ControllerBattle(controller);
        if (!battle.StartArena(enemy, local))
        {
            output.WriteLine(title + " cannot start: " + battle.StartError);
            return 2;
        }

        output.WriteLine("squads: " + N(world.Battle?.BattleState?.maxPVPUnitsOnField ?? 0) + " on the road at most; summons' damage share: " + Slices(world));
        var shown = battle.Play(maxSteps);
        output.WriteLine(title + " result: " + Result(shown));
        output.WriteLine("steps: " + N(battle.Steps));
        waitUntil(() => world.GameState?.events.pvpEventInfo is not { } i || i.endBattleRequestCompleted);
        var info = world.GameState?.events.pvpEventInfo;
        output.WriteLine("report: " + (info == null ? "no season state" : info.endBattleRequestCompleted ? "done" : "waiting")
            + ", points " + N(arena.ActualData?.playerPoints ?? 0) + ", best this season " + N(info?.maxSeasonPoints ?? 0));
        output.WriteLine("wallets after: " + Wallets(controller, wallet));
        return shown == null ? 1 : 0;
    }

    /// <summary>
    /// The player's arena record, as the enemy selection takes it: an empty arena team is first filled as the team's
    /// fill button fills it (the strongest fighting units the player has), and every record is rated on the device.
    /// </summary>
    private static KeldmarkServerPlayer LocalRecord(GameController controller, GameWorld world, PVPArenaData data)
    {
        var gs = world.GameState!;
        var configuration = controller.GameConfiguration!;
        var units = controller.UnitsConfig!;
        if (gs.units.pvpUnitsList.Count == 0)
        {
            var slots = configuration.collections.pvp.pvpArenaBase.leagueDataList.Find(l => l.league == data.playerLeague)?.unitsCount ?? 0;
            new ArenaTeam(gs.units.pvpUnitsList, slots).Autocomplete(gs.units.availableUnits.Where(u => PvPBattles.Fights(units, u.Key)).Select(u => (u.Key, u.Value.level)));
        }

        var local = new ArenaSnapshot().GetCurrentPlayer(world, controller.GameManager!.Perks, configuration, controller.Player, controller.GameManager!.Artifacts, controller.GameManager.Shopping);
        local.BattlePoints = ArenaPoints.PointsOrZero(local, configuration.collections.pvp.pvpEventSettingsBase.pvpPlayerCoefficientList, units, "Current");
        return local;
    }

    /// <summary>The tower places its units in the game's first step: the stand-ins copy them from there.</summary>
    private static void FirstStep(GameController controller, GameWorld world)
    {
        if (world.GameState?.switches.firstUpdateSystemCompleted != true)
        {
            controller.Tick(ControllerBattle.StepTime);
        }
    }

    private static string Result(ShowFinishBattle? shown) => shown == null ? "unfinished" : shown.win ? "Win" : shown.exit ? "Exit" : "Defeat";

    private static string Energy(GameWorld world) =>
        world.GameState?.events.pvpInfo is { } info ? N(info.currentEnergyAmount) + "/" + N(info.maxEnergyAmount) : "none";

    /// <summary>The SummonClass entries of every floor's two buff sets, or "none".</summary>
    private static string Slices(GameWorld world)
    {
        var parts = new List<string>();
        foreach (var floor in world.GameState!.floors)
        {
            foreach (var (side, buffs) in new[] { ("player", floor.floorBuffs), ("enemy", floor.enemyFloorBuffs) })
            {
                if (buffs?.PVPSliceDamageFactors.TryGetValue(TypesOfUnits.Type.SummonClass, out var v) == true)
                {
                    parts.Add("floor " + N(floor.number) + " " + side + " " + v.ToString("0.##", CultureInfo.InvariantCulture));
                }
            }
        }

        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    private static string Wallets(GameController controller, ShoppingManager wallet) =>
        "gold " + Amount(wallet.Gold) + ", crystals " + Amount(wallet.Crystals) + ", crowns " + Amount(controller.GameManager?.Arena.Crowns ?? CurrencyAmount.zero)
        + ", red crystals " + Amount(controller.GameManager?.Arena.RedCrystals ?? CurrencyAmount.zero);

    private static string Amount(CurrencyAmount amount) => amount.Value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
