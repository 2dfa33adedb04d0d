using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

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

    /// <summary>Gives back the record of an ended harm.</summary>
    public static void Release(HarmInfo info)
    {
        info.cLifeTimer = null;
        info.cRechargeTimer = null;
        (freeInfos ??= new Stack<HarmInfo>()).Push(info);
    }
}

/// <summary>Puts a lingering missile's harm on its hit, unless its delay still runs.</summary>
public sealed class PeriodicHarmSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PeriodicHarm, Hit>.Exclude<CreateHarm> hits;

    public PeriodicHarmSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<PeriodicHarm, Hit>.Exclude<CreateHarm>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var periodic = hits.Get1(i);
            if (periodic.delayTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var request = world.AddComponent<CreateHarm>(hits.GetEntity(i));
            request.time = periodic.duration;
            request.power = periodic.power;
            request.type = periodic.type;
            request.probabilities = periodic.probabilities;
        }
    }
}

/// <summary>Starts or refreshes the harms of the step's hits, at once or once their delay is over.</summary>
public sealed class CreateHarmSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<CreateHarm, Hit, Attacking, Armies> hits;
    private readonly EcsFilter<DelayHarm> delayed;

    public CreateHarmSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        hits = world.GetFilter<EcsFilter<CreateHarm, Hit, Attacking, Armies>>();
        delayed = world.GetFilter<EcsFilter<DelayHarm>>();
    }

    public void Run()
    {
        var interval = configuration.data.standardRechargeTime;
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var attacker = hits.GetEntity(i);
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (request.delayTimer != null)
                {
                    if (!world.IsEntityExists(target))
                    {
                        continue;
                    }

                    var wait = world.EnsureComponent<DelayHarm>(target);
                    wait.time = request.time;
                    wait.power = request.power;
                    wait.type = request.type;
                    wait.probabilities = request.probabilities;
                    wait.delayTimer = request.delayTimer;
                    wait.attackerEid = attacker;
                }
                else if (world.IsEntityExists(target) && Harms.PassesChance(world, target, request.probabilities))
                {
                    Harms.Start(world, target, request.type, request.time, request.power, attacker, interval);
                }
            }

            if (!request.dontDestroyAfterHit)
            {
                // A delayed harm waiting on a unit still reads the map.
                if (request.ownsProbabilities && request.delayTimer == null)
                {
                    Harms.Release(request.probabilities);
                    request.probabilities = null;
                }

                world.RemoveComponent<CreateHarm>(attacker);
            }
        }

        for (var i = 0; i < delayed.GetEntitiesCount(); i++)
        {
            var unit = delayed.GetEntity(i);
            var wait = delayed.Get1(i);
            if (!world.HasComponent<RelatedEntities>(unit))
            {
                world.RemoveComponent<DelayHarm>(unit);
                continue;
            }

            if (wait.delayTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var (type, time, power, attacker, chances) = (wait.type, wait.time, wait.power, wait.attackerEid, wait.probabilities);
            world.RemoveComponent<DelayHarm>(unit);
            if (Harms.PassesChance(world, unit, chances))
            {
                Harms.Start(world, unit, type, time, power, attacker, interval);
            }
        }
    }
}

/// <summary>Deals each harm's tick when its interval has passed; the next tick is one interval after this step.</summary>
public sealed class HarmHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Harm> units;

    public HarmHitSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        units = world.GetFilter<EcsFilter<Harm>>();
    }

    public void Run()
    {
        var interval = configuration.data.standardRechargeTime;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.GetEntity(i);
            foreach (var entry in units.Get1(i).harms)
            {
                var info = entry.Value;
                if (info.cRechargeTimer is not { timeLeft: <= 0 } recharge)
                {
                    continue;
                }

                var damage = world.EnsureComponent<Damage>(unit);
                damage.attackerEid = info.attackerEid;
                var kind = Harms.DamageKind(entry.Key);
                damage.damage[kind] = damage.damage.GetValueOrDefault(kind) + info.power;
                recharge.timeLeft = interval;
            }
        }
    }
}

/// <summary>Ends the harms whose life is over; the unit loses <see cref="Harm"/> with its last one.</summary>
public sealed class CheckHarmTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Harm, RelatedEntities> units;
    private readonly List<TypesOfHarm.Type> ended = new();

    public CheckHarmTimeSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<Harm, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.GetEntity(i);
            var harm = units.Get1(i);
            var related = units.Get2(i);
            ended.Clear();
            foreach (var entry in harm.harms)
            {
                if (entry.Value.cLifeTimer is { timeLeft: > 0 })
                {
                    continue;
                }

                EffectTimers.End(world, entry.Value.cLifeTimer, related);
                EffectTimers.End(world, entry.Value.cRechargeTimer, related);
                world.EnsureComponent<HarmEnded>(unit).type = entry.Key;
                ended.Add(entry.Key);
            }

            foreach (var kind in ended)
            {
                if (harm.harms.Remove(kind, out var info))
                {
                    Harms.Release(info);
                }
            }

            if (harm.harms.Count == 0)
            {
                world.RemoveComponent<Harm>(unit);
            }
        }
    }
}
