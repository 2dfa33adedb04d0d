using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// What a fight against another player's tower puts on the player's floors for its length: the opponent's perks and clan perks on
/// floor 1's enemy side, the opponent's artifacts on every floor (own-side stats to the enemy side, stats against the
/// opponent to the player's side) and the summons' damage share on both sides of every floor. The take-back works on
/// exactly the buff sets the start changed, so floors changed in between keep their own values.
/// </summary>
public sealed class OpponentStats
{
    private readonly GameWorld world;
    private readonly ClanPerkManager clanPerks;
    private readonly PerksManager perks;
    private readonly ArtifactManager artifactManager;
    private readonly KeldmarkServerPlayer enemy;
    private readonly float slice;
    private readonly List<(FloorBuffs enemySide, FloorBuffs playerSide)> floors = new();
    private FloorBuffs? perksOn;
    private FloorBuffs? clanPerksOn;
    private bool revoked;

    private OpponentStats(GameWorld world, ClanPerkManager clanPerks, PerksManager perks, KeldmarkServerPlayer enemy, float slice, ArtifactManager artifactManager)
    {
        this.artifactManager = artifactManager;
        this.world = world;
        this.clanPerks = clanPerks;
        this.perks = perks;
        this.enemy = enemy;
        this.slice = slice;
    }

    /// <summary>
    /// Applies <paramref name="enemy"/>'s stats (its clan perks through <paramref name="clanPerks"/>, its perks through
    /// <paramref name="perks"/>, its equipped artifacts through <paramref name="artifactManager"/>) and the share
    /// 1 − <paramref name="towerDamageFactor"/> to the current floors.
    /// </summary>
    public static OpponentStats Apply(GameWorld world, ClanPerkManager clanPerks, PerksManager perks, KeldmarkServerPlayer enemy, float towerDamageFactor,
        ArtifactManager artifactManager)
    {
        var stats = new OpponentStats(world, clanPerks, perks, enemy, 1 - towerDamageFactor, artifactManager);
        var gs = world.GameState!;
        if (gs.MyArmy is { } mine)
        {
            mine.AutoBattleEnable = true;
        }

        if (gs.EnemyArmy is { } theirs)
        {
            theirs.AutoBattleEnable = true;
        }

        // The opponent's clan perks (unlocked at the opponent's wave level) and own perks go to the enemy side of floor 1.
        if (gs.GetFloor(1)?.enemyFloorBuffs is { } first)
        {
            if (enemy.ClanPerks is { Count: > 0 } enemyClanPerks)
            {
                clanPerks.ApplyPerks(enemyClanPerks, gs.EnemyArmy, first, enemy.WaveLevel);
                stats.clanPerksOn = first;
            }

            if (enemy.Perks is { Count: > 0 } enemyPerks)
            {
                perks.AddPerksStats(first, enemyPerks);
                stats.perksOn = first;
            }
        }

        foreach (var floor in gs.floors)
        {
            if (floor.enemyFloorBuffs is not { } enemySide || floor.floorBuffs is not { } playerSide)
            {
                continue;
            }

            if (enemy.SlotArtifacts is { Count: > 0 } artifacts && gs.EnemyArmy is { } e)
            {
                artifactManager.AddStats(artifacts!, e, gs.MyArmy, enemySide, playerSide);
            }

            AddSliceDamageOnTower(playerSide, stats.slice);
            AddSliceDamageOnTower(enemySide, stats.slice);
            stats.floors.Add((enemySide, playerSide));
        }

        return stats;
    }

    /// <summary>Takes back everything <see cref="Apply"/> added; a second call does nothing.</summary>
    public void Revoke()
    {
        if (revoked)
        {
            return;
        }

        revoked = true;
        var gs = world.GameState!;
        if (gs.MyArmy is { } mine)
        {
            mine.AutoBattleEnable = false;
        }

        if (gs.EnemyArmy is { } theirs)
        {
            theirs.AutoBattleEnable = false;
        }

        if (perksOn != null && enemy.Perks != null)
        {
            perks.ResetPerksStats(perksOn, enemy.Perks);
        }

        // Taken back from the one buff set they went to: revoking them on every floor would push the other floors'
        // factors below what they were.
        if (clanPerksOn != null)
        {
            clanPerks.RevokePerks(enemy.ClanPerks, gs.EnemyArmy, clanPerksOn, enemy.WaveLevel);
        }

        foreach (var (enemySide, playerSide) in floors)
        {
            if (enemy.SlotArtifacts is { Count: > 0 } artifacts && gs.EnemyArmy is { } e)
            {
                artifactManager.RemoveStats(artifacts!, e, gs.MyArmy, enemySide, playerSide);
            }

            Decrease(enemySide, slice);
            Decrease(playerSide, slice);
        }
    }

    /// <summary>Adds <paramref name="factor"/> to the summons' damage share, creating the entry when it is missing.</summary>
    private static void AddSliceDamageOnTower(FloorBuffs floorBuffs, float factor)
    {
        var map = floorBuffs.PVPSliceDamageFactors;
        map[TypesOfUnits.Type.SummonClass] = map.TryGetValue(TypesOfUnits.Type.SummonClass, out var v) ? v + factor : factor;
    }

    /// <summary>Takes <paramref name="factor"/> back from the summons' entry; an entry back at exactly 0 is removed, a missing one stays missing.</summary>
    public static void Decrease(FloorBuffs floorBuffs, float factor)
    {
        var map = floorBuffs.PVPSliceDamageFactors;
        if (!map.TryGetValue(TypesOfUnits.Type.SummonClass, out var v))
        {
            return;
        }

        v -= factor;
        if (v == 0)
        {
            map.Remove(TypesOfUnits.Type.SummonClass);
        }
        else
        {
            map[TypesOfUnits.Type.SummonClass] = v;
        }
    }
}
