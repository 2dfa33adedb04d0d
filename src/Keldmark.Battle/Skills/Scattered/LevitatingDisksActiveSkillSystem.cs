/*
 * Places a cast's disks on a grid of slots between the towers. Apply numbers the slots, creates
 * one harmless connection missile that collects the points, then draws a slot for each disk and
 * makes it a lingering area. The connection and the disks get the same life, so the shown points
 * and the strikes belong together.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

/// <summary>
/// Levitating Disks: disks at distinct random slots across the field between the two towers, each striking a circle
/// every delay for its life; once the slots are used up further disks go to slot 0. A connection entity carries
/// the disks' points for the view.
/// </summary>
public sealed class LevitatingDisksActiveSkillSystem : AreaSkillSystem<LevitatingDisksActiveSkill>
{
    /// <summary>
    /// The slots still free in the current cast, refilled at the start of each Apply.
    /// </summary>
    private readonly List<int> slots = new(BattleScratch.Kinds);

    public LevitatingDisksActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LevitatingDisks;

    /// <summary>
    /// The places come from the slots, so the cast has no range around an aim point, and Apply does
    /// not use aimX.
    /// </summary>
    protected override float? AimRange(LevitatingDisksActiveSkill skill) => null;

    protected override void Apply(int eId, LevitatingDisksActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var data = gameConfiguration!.data;
        slots.Clear();
        // The check avoids a division by zero. With towers at -10 and 10 and diskRange 4 there are
        // 5 slots, at x -6, -2, 2, 6 and 10.
        var count = skill.diskRange > 0 ? (int)((data.enemyTowerXPos - data.towerXPos) / skill.diskRange) : 0;
        for (var s = 1; s <= count; s++)
        {
            slots.Add(s);
        }

        // originPower 10, diskDamage 2 and a skill factor of 0.5 give 1.5 * (10 * 3) = 45.
        var power = (SkillFactor(caster) + 1) * (caster.Attack.originPower * (skill.diskDamage + 1));
        var connection = SkillMissiles.Create(world, caster, 0, 0, 0, 0, 0, 0);
        world.RemoveComponent<TypesOfTargets>(connection.eId);
        connection.activeSkillMissile = false;
        connection.passiveSkillMissile = true;
        connection.simpleMove = true;
        world.AddComponent<TemporaryMissile>(connection.eId).time = skill.diskLifeTime;
        // The component's own list, so the points added in the loop reach the view without being
        // stored again.
        var points = world.AddComponent<ConnectionMissile>(connection.eId).position;
        for (var d = 0; d < skill.diskCount; d++)
        {
            var slot = RandUtils.RandomItem(slots, world.Random);
            var y = fall + world.Random.Value * data.maxYPos;
            var x = data.towerXPos + skill.diskRange * slot;
            points.Add(new System.Numerics.Vector3(x, y, 0));
            var disk = Strikes.Strikes.InPlace(world, caster, x, y, power, skill.targets, direct: false);
            disk.simpleMove = true;
            LingeringAreas.Linger(world, disk, skill.diskLifeTime, skill.diskDamageDelay).radius = skill.diskRange;
            // Taking the slot out keeps later disks off it; for slot 0, which is never in the
            // list, this does nothing.
            slots.Remove(slot);
        }
    }
}
