using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Utils;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Skills;

// The road of a cast on the caster's entity: a tap (Click) or drag becomes PrepareActiveSkill; the skill's own system
// opens its aim; the view applies or cancels it; CheckAimSystem closes the aim; the cast animation starts
// (StartActiveSkillAnimationSystem), the view reports its effect point (StartActiveSkill); StartActiveSkillSystem then
// asks the skill's system to apply the skill (ApplyActiveSkill) and starts the recharge.

/// <summary>Numbers of the skill road: the tolerance for values that must be 0 and the random draws.</summary>
public static class SkillMath
{
    /// <summary>Below this a float counts as 0 where a value must be exactly 0.</summary>
    public const float Epsilon = 1e-5f;

    public static bool IsZero(float value) => Math.Abs(value) < Epsilon;

    /// <summary>True when <paramref name="probability"/> is at least a uniform draw in [0, 1] of the battle's seeded source.</summary>
    public static bool Chance(BattleWorld world, float probability) => probability >= world.Random.Value;

    /// <summary>
    /// A weighted index of the battle's seeded source: total × a draw in [0, 1]; the first index where the running
    /// remainder falls below 0; 0 when none does; -1 for an empty array.
    /// </summary>
    public static int WeightedIndex(BattleWorld world, float[] weights, int count)
    {
        if (count <= 0)
        {
            return -1;
        }

        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            total += Math.Max(0, weights[i]);
        }

        var r = total * world.Random.Value;
        for (var i = 0; i < count; i++)
        {
            r -= Math.Max(0, weights[i]);
            if (r < 0)
            {
                return i;
            }
        }

        return 0;
    }
}

/// <summary>Turns a tap or a drag on a ready unit with an active skill into <see cref="PrepareActiveSkill"/>; taps first.</summary>
public sealed class CheckActiveSkillClickSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ActiveSkill, Click, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim> clicks;
    private readonly EcsFilter<ActiveSkill, Drag, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim> drags;
    private float[] weights = new float[8];

    public CheckActiveSkillClickSystem(BattleWorld world)
    {
        this.world = world;
        clicks = world.GetFilter<EcsFilter<ActiveSkill, Click, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim>>();
        drags = world.GetFilter<EcsFilter<ActiveSkill, Drag, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim>>();
    }

    public void Run()
    {
        for (var i = 0; i < clicks.GetEntitiesCount(); i++)
        {
            var eId = clicks.GetEntity(i);
            var skill = clicks.Get1(i);
            if (IsRecharging(skill) || world.HasComponent<PrepareShowActiveSkillAnimation>(eId))
            {
                // A refused tap of the auto battle gives the unit back to it: chosen again once it is ready.
                skill.use = false;
                world.RemoveComponent<AutoAim>(eId);
                continue;
            }

            world.AddComponent<PrepareActiveSkill>(eId).isClick = true;
            SelectCurrentSkillType(skill);
            world.RemoveComponent<Click>(eId);
        }

        for (var i = 0; i < drags.GetEntitiesCount(); i++)
        {
            var eId = drags.GetEntity(i);
            var skill = drags.Get1(i);
            if (IsRecharging(skill) || world.HasComponent<PrepareShowActiveSkillAnimation>(eId) || world.HasComponent<PrepareActiveSkill>(eId))
            {
                continue;
            }

            world.AddComponent<PrepareActiveSkill>(eId).isClick = false;
            SelectCurrentSkillType(skill);
            world.RemoveComponent<Drag>(eId);
        }
    }

    private static bool IsRecharging(ActiveSkill skill) => skill.cTimer is { timeLeft: > 0 };

    /// <summary>
    /// Draws the candidate of a random skill by its weight from the battle's seeded source. An empty candidate list
    /// leaves <see cref="ActiveSkill.currentSkillType"/> at <see cref="ActiveSkillsList.Skills.None"/>, which no skill
    /// system answers, so the touch does nothing.
    /// </summary>
    public void SelectCurrentSkillType(ActiveSkill activeSkill)
    {
        if (!activeSkill.random)
        {
            return;
        }

        var list = activeSkill.list;
        var count = list?.Count ?? 0;
        if (count == 0)
        {
            activeSkill.currentSkillType = ActiveSkillsList.Skills.None;
            return;
        }

        if (weights.Length < count)
        {
            weights = new float[count];
        }

        for (var i = 0; i < count; i++)
        {
            weights[i] = list![i].probability;
        }

        var index = SkillMath.WeightedIndex(world, weights, count);
        activeSkill.currentSkillType = list![Math.Max(0, index)].type;
    }
}

/// <summary>Closes an applied aim, then a cancelled one: a cancelled aim leaves nothing else behind.</summary>
public sealed class CheckAimSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Aim, ApplyAim> applied;
    private readonly EcsFilter<Aim, CancelAim> cancelled;
    private readonly AimCallbacks callbacks;

    public CheckAimSystem(BattleWorld world)
    {
        this.world = world;
        callbacks = AimCallbacks.Of(world);
        applied = world.GetFilter<EcsFilter<Aim, ApplyAim>>();
        cancelled = world.GetFilter<EcsFilter<Aim, CancelAim>>();
    }

    public void Run()
    {
        for (var i = 0; i < applied.GetEntitiesCount(); i++)
        {
            var eId = applied.GetEntity(i);
            world.RemoveComponent<ApplyAim>(eId);
            world.RemoveComponent<Aim>(eId);
        }

        for (var i = 0; i < cancelled.GetEntitiesCount(); i++)
        {
            var eId = cancelled.GetEntity(i);
            world.RemoveComponent<CancelAim>(eId);
            world.RemoveComponent<Aim>(eId);
            callbacks.Closed(eId);
        }
    }
}

/// <summary>Starts the cast animation of each unit whose cast is under way; the cast replaces a started attack animation.</summary>
public sealed class StartActiveSkillAnimationSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PrepareShowActiveSkillAnimation> prepared;

    public StartActiveSkillAnimationSystem(BattleWorld world)
    {
        this.world = world;
        prepared = world.GetFilter<EcsFilter<PrepareShowActiveSkillAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < prepared.GetEntitiesCount(); i++)
        {
            var eId = prepared.GetEntity(i);
            world.EnsureComponent<StartActiveSkillAnimation>(eId);
            world.EnsureComponent<ShowActiveSkillAnimation>(eId);
            world.RemoveComponent<PrepareShowActiveSkillAnimation>(eId);
            world.RemoveComponent<StartAttackAnimation>(eId);
            world.RemoveComponent<AttackAnimation>(eId);
        }
    }
}

/// <summary>
/// At the cast's effect point asks the skill's system to apply the skill and starts the recharge:
/// <c>rechargeTime × (1 − ActiveSkillTimeFactor)</c> of the caster's floor and side. Then cuts the running recharges
/// of a side by each time-warp request.
/// </summary>
public sealed class StartActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<StartActiveSkill, ActiveSkill, RelatedEntities, Armies> starting;
    private readonly EcsFilter<UpdateActiveSkillTimeFactor> timeFactors;

    public StartActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        starting = world.GetFilter<EcsFilter<StartActiveSkill, ActiveSkill, RelatedEntities, Armies>>();
        timeFactors = world.GetFilter<EcsFilter<UpdateActiveSkillTimeFactor>>();
    }

    public void Run()
    {
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            var skill = starting.Get2(i);
            world.RemoveComponent<StartActiveSkill>(eId);
            world.EnsureComponent<ApplyActiveSkill>(eId).info = world.GetComponent<ActiveSkillInfo>(eId);
            skill.use = false;
            if (skill.rechargeTime <= 0)
            {
                continue;
            }

            if (skill.cTimer == null)
            {
                var timer = BattleWorldExtensions.CreateTimer(world, 0, -1);
                timer.battle = true;
                skill.cTimer = timer;
                starting.Get3(i).eIds.Add(timer.eId);
                world.AddComponent<ResetTimer>(timer.eId).resetTime = 0;
            }

            var factor = 0f;
            if (world.GetComponent<Position>(eId) is { } position && starting.Get4(i).myArmy is { } army)
            {
                factor = SkillFloors.Buffs(world, position.floor, army.Enemy)?.ActiveSkillTimeFactor ?? 0;
            }

            // A share of 1 or more would leave no recharge; a negative one lengthens it.
            skill.cTimer.timeLeft = skill.rechargeTime * (1 - Math.Min(1, factor));
        }

        for (var i = 0; i < timeFactors.GetEntitiesCount(); i++)
        {
            var request = timeFactors.Get1(i);
            if (request.myArmy != null)
            {
                foreach (var unit in request.myArmy.TowerUnits)
                {
                    if (request.ignoredEids != null && request.ignoredEids.Contains(unit.eId))
                    {
                        continue;
                    }

                    if (unit.cType == null || (unit.cType.type & request.targets) == 0)
                    {
                        continue;
                    }

                    if (world.GetComponent<ActiveSkill>(unit.eId) is { cTimer: { } timer } skill)
                    {
                        timer.timeLeft = Math.Clamp(timer.timeLeft - skill.rechargeTime * request.activeSkillTimeFactor, 0, Math.Max(0, skill.rechargeTime));
                    }
                }
            }

            world.RemoveComponent<UpdateActiveSkillTimeFactor>(timeFactors.GetEntity(i));
        }
    }
}

/// <summary>The floors a skill reads: its caster's floor and the floor's buffs, none when the floor or its buffs are missing.</summary>
public static class SkillFloors
{
    public static Halvorn.Components.Floor? Floor(BattleWorld world, int number) => world.Ground?.GetFloor(number);

    public static FloorBuffs? Buffs(BattleWorld world, int number, bool enemy) => Floor(world, number)?.GetBuffs(enemy);

    /// <summary>The height at which strikes land on the floor: its spell-fall point, else its base height.</summary>
    public static float FallHeight(Halvorn.Components.Floor floor) =>
        floor.spellFallPoint?.y ?? floor.cPosition?.value?.y ?? 0;
}

/// <summary>
/// The skill road's part of the battle clean-up: closes every aim and cast, clears the auto-cast flags and removes the
/// recharge timers (each skill is ready in the next battle), and puts every timer with <see cref="ResetTimer"/> back.
/// Called by the battle clean-up of the game's finish when a battle ends.
/// </summary>
public static class ActiveSkillBattleCleanUp
{
    public static void Run(BattleWorld world)
    {
        Effects.MultipleAttacksSystem.CleanUp(world);
        Effects.DamageAbsorptionPassiveSkillSystem.CleanUp(world);
        HealthSuctionActiveSkillSystem.CleanUp(world);
        DecreaseDamageOnTowerActiveSkillSystem.CleanUp(world);
        DecreaseDamageOnUnitsActiveSkillSystem.CleanUp(world);
        AlliedBarrierActiveSkillSystem.CleanUp(world);
        Effects.BerserkPassiveSkillSystem.CleanUp(world);
        RemoveAll<PreviousTargets>(world);
        // The battle's aims all close with it (an aim screen lets its callback go when the battle is destroyed).
        AimCallbacks.Of(world).CloseAll();
        var aims = world.GetFilter<EcsFilter<TowerUnit, Aim>>();
        for (var i = 0; i < aims.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<Aim>(aims.GetEntity(i));
        }

        RemoveAll<ShowAim>(world);
        RemoveAll<ShowFastAim>(world);
        RemoveAll<AutoAim>(world);
        RemoveAll<CancelAim>(world);
        RemoveAll<PrepareActiveSkill>(world);
        RemoveAll<ApplyActiveSkill>(world);
        RemoveAll<PrepareShowActiveSkillAnimation>(world);
        RemoveAll<StartActiveSkillAnimation>(world);
        RemoveAll<ShowActiveSkillAnimation>(world);

        var skills = world.GetFilter<EcsFilter<ActiveSkill, RelatedEntities>>();
        for (var i = 0; i < skills.GetEntitiesCount(); i++)
        {
            var skill = skills.Get1(i);
            skill.use = false;
            if (skill.cTimer is { } timer)
            {
                skills.Get2(i).eIds.Remove(timer.eId);
                if (world.IsEntityExists(timer.eId))
                {
                    world.RemoveEntity(timer.eId);
                }

                skill.cTimer = null;
            }
        }

        var resets = world.GetFilter<EcsFilter<TimerComponent, ResetTimer>>();
        for (var i = 0; i < resets.GetEntitiesCount(); i++)
        {
            resets.Get1(i).timeLeft = resets.Get2(i).resetTime;
        }

        var invulnerable = world.GetFilter<EcsFilter<Invulnerability>>();
        for (var i = 0; i < invulnerable.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<Invulnerability>(invulnerable.GetEntity(i));
        }

        world.ProcessDelayedUpdates();
        var left = world.GetFilter<EcsFilter<Aim>>();
        for (var i = 0; i < left.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<CancelAim>(left.GetEntity(i));
        }

        world.ProcessDelayedUpdates();
    }

    private static void RemoveAll<T>(BattleWorld world) where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<T>(filter.GetEntity(i));
        }
    }
}
