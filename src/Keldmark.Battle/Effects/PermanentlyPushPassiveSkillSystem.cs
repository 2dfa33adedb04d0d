/*
 * For each road unit with the skill, searches the opposite army's units on its floor and gives a
 * Push to those inside a box ahead of it. The skill's pushList keeps the Push objects handed out,
 * and the distance left on them decides who is kept out of the next search. PushSystem does the
 * moving and counts that same distance down.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A road unit with a push zone keeps pushing the enemy road units standing in the zone in front of it.</summary>
public sealed class PermanentlyPushPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PermanentlyPush, Position, Armies, RoadUnit> pushers;
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly List<int> ignore = new(BattleScratch.Units);
    private readonly List<int> ended = new(BattleScratch.Units);

    public PermanentlyPushPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        pushers = world.GetFilter<EcsFilter<PermanentlyPush, Position, Armies, RoadUnit>>();
    }

    public void Run()
    {
        for (var i = 0; i < pushers.GetEntitiesCount(); i++)
        {
            var eId = pushers.GetEntity(i);
            var skill = pushers.Get1(i);
            var position = pushers.Get2(i);
            ref var armies = ref pushers.Ref3(i);
            if (position.value is not { } own || armies.oppositeArmy == null)
            {
                continue;
            }

            var list = skill.pushList ??= new Dictionary<int, Push>();
            ignore.Clear();
            ended.Clear();
            foreach (var entry in list)
            {
                if (entry.Value.distance > 0)
                {
                    ignore.Add(entry.Key);
                }
                else
                {
                    ended.Add(entry.Key);
                }
            }

            // Spent entries go in a second pass, so that the dictionary is not changed while it is
            // being walked.
            foreach (var id in ended)
            {
                list.Remove(id);
            }

            ArmyUtilities.GetAllPositionedUnits(world, armies.oppositeArmy, position.floor, ignore, true, candidates);
            var enemy = armies.myArmy?.Enemy ?? false;
            var referenceX = own.x;
            // A missile pushes away from its parent's x rather than its own, provided the parent
            // has a position.
            if (world.GetComponent<Missile>(eId) is { } missile && world.GetComponent<Position>(missile.parentEid)?.value is { } parent)
            {
                referenceX = parent.x;
            }

            for (var c = 0; c < candidates.Count; c++)
            {
                var candidate = candidates[c];
                if (candidate.Position?.value is not { } point)
                {
                    continue;
                }

                // The zone opens towards lower x for the enemy side and towards higher x
                // otherwise, with its edges left out. For a player unit at (10, 5) with width 3
                // and height 2 it spans x 10 to 13 and y 4 to 6.
                var inside = enemy
                    ? own.x - skill.width < point.x && point.x < own.x
                    : own.x < point.x && point.x < own.x + skill.width;
                inside &= own.y - skill.height / 2 < point.y && point.y < own.y + skill.height / 2;
                // A unit under a push from any source keeps that push unchanged.
                if (!inside || world.HasComponent<Push>(candidate.Id))
                {
                    continue;
                }

                var push = world.AddComponent<Push>(candidate.Id);
                push.fromActiveSkill = true;
                push.distance = skill.pushDistance;
                push.speed = skill.pushSpeed;
                push.xDirection = Math.Sign(point.x - referenceX);
                list[candidate.Id] = push;
            }
        }
    }
}
