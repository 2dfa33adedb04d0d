using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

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

        if (TypesOfUnits.KindOf(world, unit) is not { } type)
        {
            return false;
        }

        var passed = false;
        foreach (var entry in chances)
        {
            if ((entry.Key & type) != 0)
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
        var started = HarmRecords.Take();
        started.cLifeTimer = EffectTimers.Create(world, time, related);
        started.cRechargeTimer = EffectTimers.Create(world, tickInterval, related);
        started.power = power;
        started.attackerEid = attacker;
        harm.harms[kind] = started;
        world.GetPool<HarmStarted>().Add(unit).type = kind;
    }
}
