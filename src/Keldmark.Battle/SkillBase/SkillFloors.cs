using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>The floors a skill reads: its caster's floor and the floor's buffs, none when the floor or its buffs are missing.</summary>
public static class SkillFloors
{
    public static Floor? Floor(BattleWorld world, int number) => world.Ground?.GetFloor(number);

    public static FloorBuffs? Buffs(BattleWorld world, int number, bool enemy) => Floor(world, number)?.GetBuffs(enemy);

    /// <summary>The height at which strikes land on the floor: its spell-fall point, else its base height.</summary>
    public static float FallHeight(BattleWorld world, Floor floor) =>
        floor.spellFallPoint?.y ?? floor.PositionIn(world)?.value?.y ?? 0;
}
