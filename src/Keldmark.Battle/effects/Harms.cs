using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

// A harm (burn, bleeding) deals its power to a unit every standard recharge time for its life. A unit has at most one
// harm of each kind: a second one refreshes the running one (the longer life, the higher power) and keeps its ticks.

/// <summary>What a harm does: its damage kind, the chance test and the start or refresh on a unit.</summary>
public static class Harms
{
    /// <summary>Burns deal magic damage, every other kind physical.</summary>
    public static TypesOfUnits.Type DamageKind(TypesOfHarm.Type type) =>
        type == TypesOfHarm.Type.Burn ? TypesOfUnits.Type.Magican : TypesOfUnits.Type.Physical;

    /// <summary>
    /// Passes without a draw for no or an empty map; otherwise every entry matching the unit's kind is drawn in
    /// enumeration order and the last one decides; a unit matching none fails.
    /// </summary>
    public static bool PassesChance(BattleWorld world, int unit, Dictionary<TypesOfUnits.Type, float>? chances)
    {
        if (chances == null || chances.Count == 0)
        {
            return true;
        }

        if (world.GetComponent<TypeOfUnit>(unit) is not { } type)
        {
            return false;
        }

        var passed = false;
        foreach (var entry in chances)
        {
            if ((entry.Key & type.type) != 0)
            {
                passed = SkillMath.Chance(world, entry.Value);
            }
        }

        return passed;
    }

    /// <summary>Starts a harm of <paramref name="kind"/> on <paramref name="unit"/>, or refreshes the running one.</summary>
    public static void Start(BattleWorld world, int unit, TypesOfHarm.Type kind, float time, float power, int attacker, float tickInterval)
    {
        if (world.GetComponent<Harm>(unit) is { } running && running.harms.TryGetValue(kind, out var info))
        {
            if (info.cLifeTimer != null)
            {
                info.cLifeTimer.timeLeft = Math.Max(info.cLifeTimer.timeLeft, time);
            }

            info.power = Math.Max(info.power, power);
            info.attackerEid = attacker;
            return;
        }

        if (world.GetComponent<RelatedEntities>(unit) is not { } related)
        {
            return;
        }

        var harm = world.EnsureComponent<Harm>(unit);
        var started = freeInfos is { Count: > 0 } infos ? infos.Pop() : new HarmInfo();
        started.cLifeTimer = EffectTimers.Create(world, time, related);
        started.cRechargeTimer = EffectTimers.Create(world, tickInterval, related);
        started.power = power;
        started.attackerEid = attacker;
        harm.harms[kind] = started;
        world.EnsureComponent<HarmStarted>(unit).type = kind;
    }

    // Ended harm records and spent chance maps, kept for the next ones (the simulation runs on one thread).
    [ThreadStatic]
    private static Stack<HarmInfo>? freeInfos;

    [ThreadStatic]
    private static Stack<Dictionary<TypesOfUnits.Type, float>>? freeMaps;

    /// <summary>A copy of a chance map, none for none; reuses a map given back by <see cref="Release"/>.</summary>
    public static Dictionary<TypesOfUnits.Type, float>? Copy(Dictionary<TypesOfUnits.Type, float>? map)
    {
        if (map == null)
        {
            return null;
        }

        var copy = freeMaps is { Count: > 0 } maps ? maps.Pop() : new Dictionary<TypesOfUnits.Type, float>();
        copy.Clear();
        foreach (var entry in map)
        {
            copy[entry.Key] = entry.Value;
        }

        return copy;
    }

    /// <summary>Gives back a copy made by <see cref="Copy"/> that nothing refers to any more.</summary>
    public static void Release(Dictionary<TypesOfUnits.Type, float>? map)
    {
        if (map != null)
        {
            (freeMaps ??= new Stack<Dictionary<TypesOfUnits.Type, float>>()).Push(map);
        }
    }

    /// <summary>
    /// Makes ready <paramref name="records"/> harm records and <paramref name="maps"/> chance maps on this thread, with
    /// room to take every one of them back, so that battles with at most that many harms at once make none in a step.
    /// </summary>
    public static void Reserve(int records, int maps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(records);
        ArgumentOutOfRangeException.ThrowIfNegative(maps);
        var infos = freeInfos ??= new Stack<HarmInfo>(records);
        infos.EnsureCapacity(records);
        while (infos.Count < records)
        {
            infos.Push(new HarmInfo());
        }

        var spare = freeMaps ??= new Stack<Dictionary<TypesOfUnits.Type, float>>(maps);
        spare.EnsureCapacity(maps);
        while (spare.Count < maps)
        {
            spare.Push(new Dictionary<TypesOfUnits.Type, float>());
        }
    }

    /// <summary>Gives back the record of an ended harm.</summary>
    public static void Release(HarmInfo info)
    {
        info.cLifeTimer = null;
        info.cRechargeTimer = null;
        (freeInfos ??= new Stack<HarmInfo>()).Push(info);
    }
}
