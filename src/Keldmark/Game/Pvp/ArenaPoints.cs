using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The arena's battle points of a player, computed on the device from the fielded units, the perks, the clan perks
/// and the artifacts, weighted by the PvP event's coefficients; and the arena points a win would bring.
/// </summary>
public static class ArenaPoints
{
    /// <summary>The clan perks that count for the battle points (the others give nothing in a fight).</summary>
    private static readonly long[] CountedClanPerks = [2, 3, 4, 5];

    /// <summary>
    /// The battle points of <paramref name="player"/>: clan perks + artifacts + perks + units, each sum weighted by the
    /// coefficients of its kind in their configured order (a kind listed twice weighs twice).
    /// </summary>
    /// <exception cref="InvalidOperationException">The player has artifacts while no coefficient weighs them, or an artifact slot holds nothing.</exception>
    public static int CalculatePoints(KeldmarkServerPlayer player, IReadOnlyList<PVPPlayerCoefficient> coefficients, IUnitsConfig units)
    {
        var u = 0;
        foreach (var unit in player.GetPVPUnits(units, false))
        {
            u += unit.level;
        }

        var p = player.Perks?.Values.Sum() ?? 0;
        var c = player.ClanPerks?.Where(perk => CountedClanPerks.Contains(perk.id)).Sum(perk => perk.level) ?? 0;
        var a = 0;
        if (player.SlotArtifacts is { Count: > 0 } artifacts)
        {
            var weight = coefficients.FirstOrDefault(k => k.type == PVPPlayerCoefficientType.Artifact)
                ?? throw new InvalidOperationException("no Artifact coefficient weighs the artifacts of player " + player.Id);
            foreach (var (slot, artifact) in artifacts)
            {
                if (artifact == null)
                {
                    throw new InvalidOperationException("the artifact slot " + slot + " of player " + player.Id + " holds nothing");
                }

                a += (int)(weight.value * (float)(artifact.level * artifact.rarity));
            }
        }

        foreach (var k in coefficients)
        {
            switch (k.type)
            {
                case PVPPlayerCoefficientType.Unit:
                    u = (int)(k.value * u);
                    break;
                case PVPPlayerCoefficientType.Perk:
                    p = (int)(k.value * p);
                    break;
                case PVPPlayerCoefficientType.ClanPerk:
                    c = (int)(k.value * c);
                    break;
            }
        }

        return c + a + p + u;
    }

    /// <summary>
    /// The battle points, or 0 when they cannot be computed (the failure is logged with <paramref name="what"/> and the
    /// player's id, as a crash report would carry it).
    /// </summary>
    public static int PointsOrZero(KeldmarkServerPlayer player, IReadOnlyList<PVPPlayerCoefficient> coefficients, IUnitsConfig units, string what)
    {
        try
        {
            return CalculatePoints(player, coefficients, units);
        }
        catch (InvalidOperationException e)
        {
            Logger.Error("ArenaPoints", "CalculatePoints Exception! While " + what + " Points Parse; Id: " + player.Id + " (" + e.Message + ")");
            return 0;
        }
    }

    /// <summary>
    /// The rating difference in whole steps: limited to at most <paramref name="max"/>, then raised to at least
    /// <paramref name="min"/> (the minimum wins should the two cross), divided by the step toward zero; a step of 0 gives 0.
    /// </summary>
    public static int Steps(int difference, int min, int max, int step)
    {
        var d = Math.Max(Math.Min(difference, max), min);
        return step == 0 ? 0 : d / step;
    }

    /// <summary>The points a win brings with client-side points: the default plus the difference in steps.</summary>
    public static int ClientWinPoints(int defaultPointsAdd, int min, int max, int step, int enemyBattlePoints, int localBattlePoints) =>
        defaultPointsAdd + Steps(enemyBattlePoints - localBattlePoints, min, max, step);

    /// <summary>
    /// The arena points shown for a win against <paramref name="enemy"/>: the server's offer without client-side
    /// points, else the rule the fight's end reports with (<see cref="StartPVPEventBattleSystem.WinPoints"/>).
    /// </summary>
    public static int CalculateForWinPoints(PVPArenaBase arena, PVPArenaEnemyPlayerData? playerData, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) =>
        arena.useClientPointsCalculate ? StartPVPEventBattleSystem.WinPoints(arena, enemy, local) : playerData?.forWinPoitns ?? 0;
}
