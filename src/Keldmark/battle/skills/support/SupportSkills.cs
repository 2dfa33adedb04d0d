using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// The frame of a skill that works on the caster's own side (protects, heals or strengthens it): the casters preparing
/// it get the fast aim, every caster applying it with a <typeparamref name="TCaster"/> whose random skill (if any) is
/// this one is handed to <see cref="Apply"/>, and then the skill's running records are looked after.
/// </summary>
public abstract class SupportSkillSystem<TSkill, TCaster> : BaseActiveSkillSystem
    where TSkill : class, new()
    where TCaster : class, new()
{
    private readonly EcsFilter<PrepareActiveSkill, TSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TSkill, TCaster> applying;

    protected SupportSkillSystem(BattleWorld world, GameConfiguration? configuration = null) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TSkill, TCaster>>();
    }

    /// <summary>Called for a preparing caster just before its fast aim opens.</summary>
    protected virtual void BeforeAim(int eId)
    {
    }

    protected abstract void Apply(int eId, TSkill skill, TCaster caster);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (CheckRandomSkill(eId))
            {
                BeforeAim(eId);
                ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (CheckRandomSkill(eId))
            {
                Apply(eId, applying.Get2(i), applying.Get3(i));
            }
        }
    }

    /// <summary>The caster's level; 1 when it has none.</summary>
    protected int LevelOf(int eId) => Math.Max(1, world.GetComponent<Level>(eId)?.level ?? 1);

    /// <summary>The caster's floor: its slot's floor for a tower unit, else its own position's; none without either.</summary>
    protected int? FloorOf(int eId) =>
        world.GetComponent<TowerUnit>(eId)?.cPositionInTower?.cPosition?.floor ?? world.GetComponent<Position>(eId)?.floor;
}

/// <summary>The additions and take-backs of the floor buffs the support skills raise, and the own side's road units they serve.</summary>
public static class SupportBuffs
{
    /// <summary>Adds <paramref name="amount"/> under <paramref name="key"/>: to its value, or as a new key.</summary>
    public static void Add(Dictionary<TypesOfUnits.Type, float> factors, TypesOfUnits.Type key, float amount) =>
        factors[key] = factors.TryGetValue(key, out var value) ? value + amount : amount;

    /// <summary>
    /// Subtracts <paramref name="amount"/> from the key's value, removing the key when what is left is within a rounding
    /// remainder of 0 (a sum of floats does not always come back to exactly 0). A missing key is left alone.
    /// </summary>
    public static void TakeBack(Dictionary<TypesOfUnits.Type, float>? factors, TypesOfUnits.Type key, float amount)
    {
        if (factors == null || !factors.TryGetValue(key, out var value))
        {
            return;
        }

        value -= amount;
        if (MathF.Abs(value) < 1e-6f)
        {
            factors.Remove(key);
        }
        else
        {
            factors[key] = value;
        }
    }

    /// <summary>Whether a road unit stands on <paramref name="floor"/> and its kind shares a flag with <paramref name="targets"/>.</summary>
    public static bool Serves(RoadUnit unit, int floor, TypesOfUnits.Type targets) =>
        unit.cPosition is { } position && position.floor == floor && unit.cTypeOfUnit is { } type && (type.type & targets) != 0;

    /// <summary>Ends a battle timer entity and forgets it.</summary>
    public static void EndTimer(BattleWorld world, ref TimerComponent? timer)
    {
        if (timer != null && world.IsEntityExists(timer.eId))
        {
            world.EnsureComponent<Destroy>(timer.eId);
        }

        timer = null;
    }
}
