using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// What the views tell the simulation: the one way both the headless battle view and the unit views write back, so
/// the simulation sees the same changes from either.
/// </summary>
public sealed class BattleViewWriteBack(BattleWorld world)
{
    private readonly EcsPool<Recharge> recharges = world.GetPool<Recharge>();

    /// <summary>An attack animation started: the unit may not fire again until its shot is released.</summary>
    public void AttackStarted(int eId)
    {
        if (world.IsEntityExists(eId) && recharges.Has(eId))
        {
            recharges.Get(eId).attackAnimation = true;
        }
    }

    /// <summary>The attack's shot moment: the blow lands and the unit may fire again.</summary>
    public void ShotReleased(int eId)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        if (recharges.Has(eId))
        {
            ref var recharge = ref recharges.Get(eId);
            recharge.attackAnimation = false;
        }

        world.RemoveComponent<AttackAnimation>(eId);
    }

    // What belongs to the entity store, so that every write-back on it (the headless layer's, the views', those of
    // each battle's world of a game) shares it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EcsWorld, Shared> PerWorld = new();
    private readonly Shared shared = PerWorld.GetValue(world.Entities, static _ => new Shared());
    private Dictionary<int, int> attackCounts => shared.attackCounts;

    private sealed class Shared
    {
        // Room for a crowd attacking at once: a longer wave's new peak of attackers does not grow it mid-battle.
        public readonly Dictionary<int, int> attackCounts = new(BattleScratch.Units);
        public HeadlessBattleView? headless;
    }

    /// <summary>The headless layer that times the attacks no figure plays; set by that layer.</summary>
    internal HeadlessBattleView? Headless
    {
        get => shared.headless;
        set => shared.headless = value;
    }

    /// <summary>
    /// A figure that goes while its attack's shot is still to come hands the attack to the headless layer:
    /// <paramref name="clock"/> seconds of it have played at <paramref name="scale"/>, the shot is due at
    /// <paramref name="shotTime"/>. Without a headless layer the shot leaves at once.
    /// </summary>
    public void HandBackAttack(int eId, float clock, float scale, float shotTime)
    {
        if (Headless is { } headless)
        {
            headless.ContinueAttack(eId, clock, scale, shotTime);
        }
        else
        {
            ShotReleased(eId);
        }
    }

    /// <summary>
    /// The number (from 0) of the attack animation a unit starts now, counted over every attack of the unit whoever
    /// plays it, so the views and the headless layer pick the same numbered animation for the same attack.
    /// </summary>
    public int TakeAttackIndex(int eId)
    {
        attackCounts.TryGetValue(eId, out var count);
        attackCounts[eId] = count + 1;
        return count;
    }

    /// <summary>Starts the count of every unit afresh (a new battle's view layer).</summary>
    public void ResetAttackCounts() => attackCounts.Clear();

    /// <summary>Forgets the attack count of a unit that is gone.</summary>
    public void ForgetAttacks(int eId) => attackCounts.Remove(eId);

    /// <summary>
    /// Which side a tower unit turns to for the shot it has started: left (true) when its place in the tower is right
    /// of the shot's target point, else right (false); none for any other unit or without a shot. Read from the
    /// simulation, so the views and the headless layer pick the same side's animation.
    /// </summary>
    public bool? FacesLeft(int eId)
    {
        if (!world.IsEntityExists(eId) || world.GetComponent<TowerUnit>(eId) is not { cPositionInTower: not null } || world.GetComponent<Position>(eId)?.value is not { } at
            || world.GetComponent<Shot>(eId)?.lastTargetPosition is not { } to)
        {
            return null;
        }

        return at.x > to.x;
    }

    /// <summary>
    /// The side a side attacker's figure attacks to, in the figure's own frame: the side of <see cref="FacesLeft"/>,
    /// turned round for a figure drawn mirrored (an enemy tower's unit; a defender is turned to face its target, so
    /// its figure always attacks forwards). None where <see cref="FacesLeft"/> gives none.
    /// </summary>
    public bool? AttackSide(int eId)
    {
        if (FacesLeft(eId) is not { } left)
        {
            return null;
        }

        var mirrored = world.HasComponent<Defender>(eId) ? left : world.HasComponent<EnemyTowerUnit>(eId);
        return left != mirrored;
    }

    /// <summary>An attack animation ended: the unit may fire again.</summary>
    public void AttackEnded(int eId)
    {
        if (world.IsEntityExists(eId) && recharges.Has(eId))
        {
            recharges.Get(eId).attackAnimation = false;
        }

    }

    /// <summary>The skill moment of a skill animation: the unit's active skill starts.</summary>
    public void SkillMoment(int eId)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        world.EnsureComponent<StartActiveSkill>(eId);
        world.EnsureComponent<ViewActiveSkill>(eId);
    }
}
