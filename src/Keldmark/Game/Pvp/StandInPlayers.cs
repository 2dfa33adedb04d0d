using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// Players' records made from the player's own tower, for the fights against a stand-in player and the arena's tests:
/// the same tower and wave level, the fighting units placed in the tower, each opponent a level apart.
/// </summary>
public static class StandInPlayers
{
    public const string OpponentIdPrefix = "stand-in-";
    private const string LocalPlayerId = "local";

    /// <summary>Three opponents: the player's placed defenders one level below, at, and one level above their own levels.</summary>
    public static List<KeldmarkServerPlayer> Opponents(GameWorld world, IUnitsConfig? units)
    {
        var list = new List<KeldmarkServerPlayer>();
        for (var i = 0; i < 3; i++)
        {
            list.Add(Opponent(world, units, OpponentIdPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i - 1, i * 50));
        }

        return list;
    }

    /// <summary>An opponent with the player's placed defenders, each <paramref name="levelShift"/> levels off (at least level 1).</summary>
    public static KeldmarkServerPlayer Opponent(GameWorld world, IUnitsConfig? units, string id, int levelShift, int battlePoints)
    {
        var player = Mirror(world, units, levelShift);
        player.Id = id;
        player.BattlePoints = battlePoints;
        player.UnitsForPvp = new List<KeldmarkServerPlayer.UnitOnTower>(player.UnitsOnTower!);
        return player;
    }

    /// <summary>
    /// The local player's own record for an arena fight: its arena squad (the units chosen for it, else its placed
    /// defenders) and its arena points.
    /// </summary>
    public static KeldmarkServerPlayer Local(GameWorld world, IUnitsConfig? units, string? id, int battlePoints)
    {
        var gs = world.GameState!;
        var player = Mirror(world, units, 0);
        player.Id = string.IsNullOrEmpty(id) ? LocalPlayerId : id;
        player.BattlePoints = battlePoints;
        player.UnitsForPvp = gs.units.pvpUnitsList.Count > 0
            ? gs.units.pvpUnitsList.Select(u => new KeldmarkServerPlayer.UnitOnTower(u, gs.units.availableUnits.TryGetValue(u, out var info) ? Math.Max(1, info.level) : 1)).ToList()
            : new List<KeldmarkServerPlayer.UnitOnTower>(player.UnitsOnTower!);
        return player;
    }

    private static KeldmarkServerPlayer Mirror(GameWorld world, IUnitsConfig? units, int levelShift)
    {
        var gs = world.GameState!;
        var onTower = new List<KeldmarkServerPlayer.UnitOnTower>();
        foreach (var id in gs.units.unitsSaveDict.Keys)
        {
            if (!PvPBattles.Fights(units, id))
            {
                continue;
            }

            var own = gs.units.availableUnits.TryGetValue(id, out var info) ? Math.Max(1, info.level) : 1;
            var level = Math.Max(1, own + levelShift);
            if (units!.GetObjectValue<Health>(id, level) == null)
            {
                level = own;
            }

            onTower.Add(new KeldmarkServerPlayer.UnitOnTower(id, level));
        }

        return new KeldmarkServerPlayer
        {
            TowerLevel = gs.MyArmy?.Tower?.cLevel?.level ?? 1,
            WaveLevel = gs.WaveLevel,
            UnitsOnTower = onTower,
            Perks = new Dictionary<int, int>(),
            SlotArtifacts = new Dictionary<TypeOfArtifactSlot, Artifact>(),
        };
    }
}
